namespace Holdout.CommandLine;

/// <summary>What the command line asked for. Defaults: a window that plays until it is closed.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public AutoplayMode Autoplay { get; init; }
    public int? Seed { get; init; }
    /// <summary>Threads for the crowd's and the physics' split work (<c>--threads</c>); null for the machine's default.</summary>
    public int? Threads { get; init; }
    public string? DataDirectory { get; init; }
    public string? ContentDirectory { get; init; }
    public string? ReportPath { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>The developer console is offered this session, whatever the console configuration says.</summary>
    public bool Dev { get; init; }
    /// <summary>Every motion setting off for this session (<c>--reduce-motion</c>); the stored ones are left alone.</summary>
    public bool ReduceMotion { get; init; }
    /// <summary>With <c>--autoplay settings:PAGE</c>: the settings page shown (sound, display, controls, access).</summary>
    public string? SettingsPage { get; init; }
    /// <summary>Console lines the autoplay player types once the run starts (<c>--dev-commands</c>).</summary>
    public IReadOnlyList<string>? DevCommands { get; init; }
    public string? AudioOutPath { get; init; }
    /// <summary>Where the game's calendar clock starts (UTC); null for the system clock.</summary>
    public DateTimeOffset? ClockStart { get; init; }
    /// <summary>The language shown this session (a shipped code, <c>--language</c>); null for the player's choice.</summary>
    public string? Language { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public string? IconPath { get; init; }
    /// <summary>The width and height of the icon <c>--write-icon</c> writes (the release draws one per size it ships).</summary>
    public int IconSize { get; init; } = Program.IconFileSize;
}
