namespace Holdout.Game.UI.Roots;

/// <summary>Starts an action and reports its end.</summary>
public interface IActionLifetimeRouter
{
    void Init(Action? onStarted, Action? onCompleted);
}
