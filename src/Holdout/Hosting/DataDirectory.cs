namespace Holdout.Hosting;

/// <summary>Where the player's data lives: <c>--data-dir</c>, else <c>$XDG_DATA_HOME/holdout</c>, else <c>~/.local/share/holdout</c>.</summary>
public static class DataDirectory
{
    public static string Resolve(string? option, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(option)) return Checked(Path.GetFullPath(option), "--data-dir");
        string? xdg = environment("XDG_DATA_HOME");
        // The XDG rule: a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "holdout");
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "holdout");
    }

    private static string Checked(string path, string option)
    {
        if (File.Exists(path)) throw new CommandLine.CommandLineException($"option {option}: '{path}' is a file, not a folder.");
        return path;
    }
}
