namespace Holdout.Engine.Persistence;

/// <summary>The desktop families whose conventions decide where a player's data lives.</summary>
public enum DataPlatform
{
    /// <summary>Linux and the other free desktops: the XDG base directories.</summary>
    Unix,
    Windows,
    MacOS,
}
