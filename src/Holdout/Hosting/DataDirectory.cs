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
