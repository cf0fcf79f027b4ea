using Holdout.Engine.Persistence;

namespace Holdout.Hosting;

/// <summary>Where the player's data lives: <c>--data-dir</c>, else <c>$XDG_DATA_HOME/holdout</c>, else <c>~/.local/share/holdout</c>.</summary>
public static class DataDirectory
{
    public static string Resolve(string? option, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(option)) return Checked(Path.GetFullPath(option), "--data-dir");
        return PreferencesFolder.Default(environment);
    }

    /// <summary>
    /// Without <c>--data-dir</c>, the default data folder lies in the player's home (or, on Windows, the roaming
    /// application data folder). When that folder does not exist, the environment is broken (a HOME that names
    /// nothing, a service account without a profile): the game says so instead of making a home folder of its own
    /// somewhere. Returns null when the folder is there, else one line naming the variable and the way out.
    /// </summary>
    public static string? MissingHome(string? option, Func<string, string?> environment) =>
        MissingHome(option, environment, PreferencesFolder.Current, Directory.Exists);

    public static string? MissingHome(string? option, Func<string, string?> environment, DataPlatform platform, Func<string, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(exists);
        if (!string.IsNullOrWhiteSpace(option)) return null;
        string variable;
        switch (platform)
        {
            case DataPlatform.Windows:
                variable = Absolute(environment("APPDATA")) ? "APPDATA" : "USERPROFILE";
                break;
            case DataPlatform.Unix when Absolute(environment("XDG_DATA_HOME")):
                return null; // the XDG rules say to create it when missing
            default:
                variable = "HOME";
                break;
        }
        var value = environment(variable);
        if (string.IsNullOrWhiteSpace(value)) return null; // unset: the system's own record of the home folder is used
        if (exists(value)) return null;
        var where = Path.GetDirectoryName(PreferencesFolder.Default(environment, platform)) ?? value;
        return $"the folder {variable} names, '{value}', does not exist, and the game keeps its data under it (in {where}). Set {variable} to an existing folder or choose a data folder with --data-dir DIR.";
    }

    private static bool Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path);

    /// <summary>
    /// Makes sure the folder exists and can be listed, before anything is started. Returns null when it can
    /// be used, else one line saying why not (a folder under a file, no permission, a name too long …).
    /// A folder that can be read but not written is fine: the store then plays an unsaved session.
    /// </summary>
    public static string? Prepare(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            Directory.CreateDirectory(path);
            using var entries = Directory.EnumerateFileSystemEntries(path).GetEnumerator();
            entries.MoveNext();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            var shown = path.Length > 200 ? path[..120] + "…" + path[^40..] : path;
            return $"the data folder '{shown}' cannot be used: {Reason(path, e)}";
        }
    }

    private static string Reason(string path, Exception e)
    {
        if (e is PathTooLongException) return "its name is too long.";
        if (e is UnauthorizedAccessException) return "permission denied.";
        if (FileAbove(path) is { } file) return $"'{file}' is a file, not a folder.";
        return OneLine(e.Message);
    }

    // "Could not find a part of the path" hides the usual cause: a file where a folder should be.
    private static string? FileAbove(string path)
    {
        for (var dir = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return dir;
            if (Directory.Exists(dir)) return null;
        }
        return null;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    private static string Checked(string path, string option)
    {
        if (File.Exists(path)) throw new CommandLine.CommandLineException($"option {option}: '{path}' is a file, not a folder.");
        return path;
    }
}
