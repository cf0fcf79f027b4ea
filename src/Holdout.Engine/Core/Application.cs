using System.Reflection;
using Holdout.Engine.Logging;

namespace Holdout.Engine.Core;

/// <summary>
/// The application as game code sees it: target frame rate, version, focus, quitting and opening web pages.
/// Process-wide by design; the host (window or headless runner) reads <see cref="QuitRequested"/> and
/// <see cref="TargetFrameRate"/> every frame.
/// </summary>
public static class Application
{
    private static int _targetFrameRate = -1;
    private static string? _version;
    private static string? _persistentDataPath;
    private static string? _dataPath;

    /// <summary>Frames per second the host aims for; -1 leaves it to the platform (vsync or unlimited).</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? -1 : value;
    }

    /// <summary>Whether frames wait for the monitor's refresh; on unless the player turns it off. The window applies it.</summary>
    public static bool VSync { get; set; } = true;

    /// <summary>The game's version, from the executable's assembly unless the host sets it.</summary>
    public static string Version
    {
        get => _version ??= ReadVersion();
        set => _version = value;
    }

    /// <summary>The per-user writable data folder: the host's data directory, else the default preferences folder.</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= Persistence.PreferencesFolder.Default();
        set => _persistentDataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The application's own data folder: where the executable and its content sit, unless the host says otherwise.</summary>
    public static string DataPath
    {
        get => _dataPath ??= AppContext.BaseDirectory;
        set => _dataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    public static bool IsPlaying { get; private set; }

    public static bool IsFocused { get; set; } = true;

    public static bool QuitRequested { get; private set; }

    /// <summary>Raised once when the application begins to quit, before objects are torn down.</summary>
    public static event Action? Quitting;

    public static IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an http or https address in the system's browser. Anything else (a file path, another scheme,
    /// a malformed address) is refused with a logged error: content must not be able to launch programs.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogError($"OpenURL refused '{url}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            UrlOpener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"OpenURL could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    internal static void BeginPlaying()
    {
        IsPlaying = true;
        QuitRequested = false;
    }

    internal static void EndPlaying() => IsPlaying = false;

    internal static void NotifyQuitting()
    {
        var handlers = Quitting;
        if (handlers is null) return;
        foreach (Action handler in handlers.GetInvocationList())
        {
            try { handler(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>Back to a fresh process's state. Tests only.</summary>
    internal static void ResetForTests()
    {
        _targetFrameRate = -1;
        VSync = true;
        _version = null;
        _persistentDataPath = null;
        _dataPath = null;
        IsPlaying = false;
        IsFocused = true;
        QuitRequested = false;
        Quitting = null;
        UrlOpener = new SystemUrlOpener();
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(Application).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
