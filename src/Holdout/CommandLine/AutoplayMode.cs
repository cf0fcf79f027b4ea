namespace Holdout.CommandLine;

/// <summary>Whether the built-in player drives the game, and how.</summary>
public enum AutoplayMode
{
    Off,
    /// <summary>Steers, picks and closes popups.</summary>
    Play,
    /// <summary>Answers popups and cards; the hero stands still.</summary>
    Idle,
    /// <summary>Plays as <see cref="Play"/> does, but chooses the endless horde on the hub before every run.</summary>
    Horde,
    /// <summary>Opens the hub's shop on its upgrades tab and leaves it up (pictures of the hub).</summary>
    Shop,
    /// <summary>Opens the hub's shop on its skins tab and leaves it up.</summary>
    Skins,
    /// <summary>Steps the hub's hero picker to the next hero and leaves the hub up (pictures of the hero choice).</summary>
    Heroes,
    /// <summary>Opens the hub's achievements screen and leaves it up.</summary>
    Achievements,
    /// <summary>Opens the hub's collection screen and leaves it up.</summary>
    Collection,
    /// <summary>Opens the hub's settings and leaves them up (pictures of the settings, of each language).</summary>
    Settings,
    /// <summary>Collects the daily gift (or opens its window) and leaves the window up.</summary>
    Gift,
    /// <summary>Plays as <see cref="Play"/> does, but leaves every level-up choice up (pictures of the cards).</summary>
    Cards,
}
