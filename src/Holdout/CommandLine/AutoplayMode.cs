namespace Holdout.CommandLine;

/// <summary>Whether the built-in player drives the game, and how.</summary>
public enum AutoplayMode
{
    Off,
    /// <summary>Steers, picks and closes popups.</summary>
    Play,
    /// <summary>Answers popups and cards; the hero stands still.</summary>
    Idle,
}
