namespace Holdout.Engine.Persistence;

/// <summary>Where the preferences live: $XDG_DATA_HOME/holdout, else ~/.local/share/holdout.</summary>
public static class PreferencesFolder
{
    public const string AppFolder = "holdout";

    public static string Default() => Default(Environment.GetEnvironmentVariable);

    /// <summary>The same, reading the environment through <paramref name="environment"/> (tests pass their own).</summary>
    public static string Default(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = ".";
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
