namespace Holdout.Engine.Persistence;

/// <summary>
/// Where the player's data lives by the habits of each system: on Linux <c>$XDG_DATA_HOME/holdout</c>, else
/// <c>~/.local/share/holdout</c>; on Windows <c>%APPDATA%\Holdout</c>; on macOS
/// <c>~/Library/Application Support/Holdout</c>. Players, backup tools and uninstallers look there.
/// </summary>
public static class PreferencesFolder
{
    /// <summary>The folder's name on Linux, lower case as the XDG folders are.</summary>
    public const string AppFolder = "holdout";

    /// <summary>The folder's name on Windows and macOS, capitalised as the applications' folders there are.</summary>
    public const string AppFolderTitle = "Holdout";

    public static DataPlatform Current =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
        : DataPlatform.Unix;

    public static string Default() => Default(Environment.GetEnvironmentVariable);

    /// <summary>The same, reading the environment through <paramref name="environment"/> (tests pass their own).</summary>
    public static string Default(Func<string, string?> environment) => Default(environment, Current);

    /// <summary>The folder for <paramref name="platform"/>, reading the environment through <paramref name="environment"/>.</summary>
    public static string Default(Func<string, string?> environment, DataPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(environment);
        switch (platform)
        {
            case DataPlatform.Windows:
                {
                    var appData = environment("APPDATA");
                    if (!IsAbsolute(appData)) appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                    if (!IsAbsolute(appData)) appData = Path.Combine(Home(environment, "USERPROFILE"), "AppData", "Roaming");
                    return Path.Combine(appData!, AppFolderTitle);
                }
            case DataPlatform.MacOS:
                return Path.Combine(Home(environment, "HOME"), "Library", "Application Support", AppFolderTitle);
            default:
                {
                    var xdg = environment("XDG_DATA_HOME");
                    // The XDG rules say a relative value is to be ignored.
                    if (IsAbsolute(xdg)) return Path.Combine(xdg!, AppFolder);
                    return Path.Combine(Home(environment, "HOME"), ".local", "share", AppFolder);
                }
        }
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path);

    private static string Home(Func<string, string?> environment, string variable)
    {
        var home = environment(variable);
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) home = ".";
        return home;
    }
}
