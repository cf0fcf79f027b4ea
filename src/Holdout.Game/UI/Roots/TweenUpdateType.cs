namespace Holdout.Game.UI.Roots;

/// <summary>Which clock drives an effect's tween.</summary>
public enum TweenUpdateType
{
    /// <summary>Scaled game time: stands still while the game is paused.</summary>
    Normal,
    /// <summary>Real time: runs while paused (popups over a paused game).</summary>
    Unscaled,
}
