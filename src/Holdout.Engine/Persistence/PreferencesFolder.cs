namespace Holdout.Engine.Persistence;

/// <summary>Where the preferences live: $XDG_DATA_HOME/holdout, else ~/.local/share/holdout.</summary>
public static class PreferencesFolder
{
    public const string AppFolder = "holdout";

    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The base directory spec ignores a relative value.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? ".";
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
