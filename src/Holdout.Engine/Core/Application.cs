using System.Reflection;
using Holdout.Engine.Logging;

namespace Holdout.Engine.Core;

/// <summary>
/// The application as game code sees it: target frame rate, version, focus, quitting and opening web pages.
/// Kept per world: the host (window or headless runner) that runs a world sets its folders and reads
/// <see cref="QuitRequested"/> and <see cref="TargetFrameRate"/> every frame, so two worlds side by side (two
/// tests, a tool beside a game) never see each other's settings. A world starts from the process's defaults.
/// </summary>
public static class Application
{
    // The entry assembly never changes, so its version is read once for the process.
    private static readonly Lazy<string> s_assemblyVersion = new(ReadVersion);

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>Frames per second the host aims for; -1 leaves it to the platform (vsync or unlimited).</summary>
    public static int TargetFrameRate
    {
        get => s_state.Value.TargetFrameRate;
        set => s_state.Value.TargetFrameRate = value <= 0 ? -1 : value;
    }

    /// <summary>Whether frames wait for the monitor's refresh; on unless the player turns it off. The window applies it.</summary>
    public static bool VSync
    {
        get => s_state.Value.VSync;
        set => s_state.Value.VSync = value;
    }

    /// <summary>The game's version, from the executable's assembly unless the host sets it.</summary>
    public static string Version
    {
        get => s_state.Value.Version ?? s_assemblyVersion.Value;
        set => s_state.Value.Version = value;
    }

    /// <summary>The per-user writable data folder: the host's data directory, else the default preferences folder.</summary>
    public static string PersistentDataPath
    {
        get => s_state.Value.PersistentDataPath ??= Persistence.PreferencesFolder.Default();
        set => s_state.Value.PersistentDataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The application's own data folder: where the executable and its content sit, unless the host says otherwise.</summary>
    public static string DataPath
    {
        get => s_state.Value.DataPath ?? AppContext.BaseDirectory;
        set => s_state.Value.DataPath = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>True while an engine world runs here.</summary>
    public static bool IsPlaying => EngineLoop.HasCurrent;

    public static bool IsFocused
    {
        get => s_state.Value.IsFocused;
        set => s_state.Value.IsFocused = value;
    }

    public static bool QuitRequested => s_state.Value.QuitRequested;

    /// <summary>Raised once when the application begins to quit, before objects are torn down.</summary>
    public static event Action? Quitting
    {
        add => s_state.Value.Quitting += value;
        remove => s_state.Value.Quitting -= value;
    }

    public static IUrlOpener UrlOpener
    {
        get => s_state.Value.UrlOpener;
        set => s_state.Value.UrlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public static void Quit() => s_state.Value.QuitRequested = true;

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

    internal static void NotifyQuitting()
    {
        var handlers = s_state.Value.Quitting;
        if (handlers is null) return;
        foreach (Action handler in handlers.GetInvocationList())
        {
            try { handler(); }
            catch (Exception e) { Debug.LogException(e); }
        }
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

    private sealed class State
    {
        public int TargetFrameRate = -1;
        public bool VSync = true;
        public string? Version;
        public string? PersistentDataPath;
        public string? DataPath;
        public bool IsFocused = true;
        public bool QuitRequested;
        public Action? Quitting;
        public IUrlOpener UrlOpener = new SystemUrlOpener();
    }
}
