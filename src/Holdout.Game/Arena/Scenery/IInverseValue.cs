namespace Holdout.Game.Arena.Scenery;

/// <summary>A moving type that can tell the normalised position its body stands at now.</summary>
public interface IInverseValue
{
    float GetValue { get; }
}
