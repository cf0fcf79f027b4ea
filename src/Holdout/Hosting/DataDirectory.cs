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

    private static string Checked(string path, string option)
    {
        if (File.Exists(path)) throw new CommandLine.CommandLineException($"option {option}: '{path}' is a file, not a folder.");
        return path;
    }
}
