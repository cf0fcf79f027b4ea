namespace Holdout.Game.Controls;

/// <summary>Marks components that turn raw gestures or keys into commands.</summary>
public interface IInputReader
{
}
