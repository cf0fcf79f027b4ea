using System.Globalization;
using Holdout.Autoplay;
using Holdout.CommandLine;
using Holdout.Demo;
using Holdout.Engine.Audio;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using Holdout.Engine.Physics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Engine.Startup;
using Holdout.Engine.Threading;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Pointer;
using Holdout.Engine.UI.Typesetting;
using Holdout.Game.Arena.Impact;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Timing;
using Holdout.Game.Reporting;
using Holdout.Game.UI;
using Holdout.Persistence.Sqlite;
using Holdout.Platform.Raylib;
using Holdout.Platform.Raylib.Audio;
using Holdout.Platform.Raylib.UI;
using Holdout.Reporting;
using Random = Holdout.Engine.Mathematics.Random;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Holdout.Hosting;

/// <summary>
/// The composition root: the one place where the engine, the platform and the game are put together, in order,
/// and taken apart again. Systems are added in the order they must run each frame:
///   window (screen size, close button) → autoplay player (writes its script) → input → interface events →
///   physics → render scene → audio → interface layout → renderer (last: draws what the frame produced).
/// The game starts through its bootstrap (content scenes, start-up hooks, the loading scene); tests may pass
/// their own scene set-up instead.
/// Shutdown runs the world's quit hooks, then the shutdown steps in reverse order of registration (the
/// preferences store closes there), then releases the renderer and closes the window.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float HeadlessFrameDelta = 1f / 60f;

    /// <summary>The shortest time step a windowed frame gets, whatever stall was taken out of it.</summary>
    public const float MinFrameDelta = 1f / 240f;

    /// <summary>Big enough for a task bar on a high-DPI screen; the system scales it down elsewhere.</summary>
    public const int WindowIconSize = 64;

    /// <summary>In the data folder's cache/: the fingerprint of the content the last full check passed.</summary>
    public const string ContentProofFile = "content.proof";

    private readonly List<(string Name, Action Step)> _shutdownSteps = new();
    private readonly ManualClock? _headlessClock;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly FrameTimings _timings = new();
    private readonly MemorySamples _memory = new();
    private int _forcedAtStart;
    private (int All, int Gen1) _fillAtStart;
    private (int All, int Gen1) _fillAtEnd;
    private readonly LogCounts _logCounts = new();
    private int _gen0AtStart = GC.CollectionCount(0);
    private int _gen1AtStart = GC.CollectionCount(1);
    private long _drawCalls;
    private readonly WindowTimeline _timeline = new();
    private long _lastDrawn;
    private int _drawnFrames;
    // Frames left until start-up ends, once the first scene past the loading scene has loaded; -1 before that.
    private int _startupFramesLeft = -1;
    private readonly ContentFailureWatch _contentWatch = new();
    private readonly Func<LogEntry, bool> _consoleFilter;
    private volatile bool _stopRequested;
    private bool _iconPending;
    private bool _disposed;

    /// <param name="dataFolderInUse">Another running copy holds the data folder: this one opens nothing in it and
    /// only shows, in its window, that the folder is taken, until the window closes or a limit ends the run.</param>
    public GameHost(GameOptions options, Action? setUpScenes = null, bool dataFolderInUse = false)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        // Watches the log from the start: content fails inside start-up hooks and scene loads, which log and go on.
        // It hears this thread (the main loop's), so a second host elsewhere in the process keeps its own failures.
        Debug.AddLocalSink(_contentWatch);
        Debug.AddLocalSink(_logCounts);
        _consoleFilter = _contentWatch.ShowOnConsole;
        Debug.ConsoleFilter = _consoleFilter;
        var content = ContentFolder.Resolve(options.ContentDirectory);
        if (content.Path is not null)
        {
            ContentRoot.Set(content.Path);
            Debug.Log($"Content: {content.Path}");
        }
        else ReportContentFailure(content.Problem!, null);
        DataDirectory = Hosting.DataDirectory.Resolve(options.DataDirectory, Environment.GetEnvironmentVariable);
        // The content check's walk only reads files: it runs on a worker while the store and the window open, and
        // start-up takes its answer before anything is loaded (a folder another copy holds is not read at all).
        string proofFile = Path.Combine(DataDirectory, StartupProfile.FolderName, ContentProofFile);
        var contentWalk = setUpScenes is null && ContentFailure is null && !dataFolderInUse ? GameBootstrap.BeginContentCheck(proofFile) : null;
        if (options.Headless) _headlessClock = new ManualClock();
        // The world first: the random stream, the folders, the preferences store and the screen are the world's own.
        Loop = _headlessClock is null ? new EngineLoop() : new EngineLoop(_headlessClock);
        // The crowd and the physics split their steps over these; any number gives the same game.
        Loop.WorkerThreads = options.Threads ?? WorkerPool.DefaultThreads;
        int seed = options.Seed ?? Environment.TickCount;
        Random.InitState(seed);
        Seed = seed;
        // File saves of the per-user kind sit beside the preferences store.
        Application.PersistentDataPath = DataDirectory;
        DataFolderInUse = dataFolderInUse;
        // The player's store; whatever was wrong with its file, the store has logged it once and says it to the player.
        // The host owns it and closes it after the world has ended (its quit hooks save into it). A folder another
        // copy holds is not opened at all: even reading a store may move a damaged file aside.
        PreferencesStore store = dataFolderInUse ? new MemoryPreferencesStore() : SqlitePreferencesStore.Open(DataDirectory);
        Preferences.Use(store);
        AddShutdownStep("preferences store", store.Dispose);

        if (!options.Headless)
        {
            // The window first: the renderer and the devices need its OpenGL context. It opens as the last session left it.
            try
            {
                Window = new RaylibWindow(dataFolderInUse ? WindowPlacement.Default : WindowPlacement.Load(Preferences.Store) ?? WindowPlacement.Default);
            }
            catch (WindowUnavailableException)
            {
                // The caller gets no host to dispose: end the world and close the store here, before it lets the data folder go.
                Dispose();
                throw;
            }
            // The icon is painted in software, which the first frame need not wait for: it is set as the second begins.
            _iconPending = true;
            if (!dataFolderInUse)
            {
                var keeper = new WindowPlacementKeeper(Window);
                _placementKeeper = keeper;
                // Runs before the store closes (steps run in reverse order).
                AddShutdownStep("window placement", keeper.SaveNow);
            }
        }
        else
        {
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }

        // The report listens from the world's first moment.
        Statistics = RunStatistics.Reset();
        if (options.ClockStart is { } clockStart)
        {
            // Quests and the daily gift read this calendar clock: headless it follows the simulated time, so a
            // scripted session lasts the same on any machine; in the window it follows the wall clock.
            var headless = _headlessClock;
            var wall = Stopwatch.StartNew();
            RealClock.Provider = new StartedClock(clockStart, headless is not null ? () => headless.Seconds : () => wall.Elapsed.TotalSeconds);
        }
        // Start-up ends with the game's first playing scene in place (see StartupOver); the world must exist to hear it.
        SceneManager.SceneLoaded += OnSceneLoaded;
        if (Window is not null) Loop.AddSystem(Window);
        if (options.Dev) ConsoleConfig.EnableForSession();
        // For the session only: the player's stored motion settings are not touched.
        if (options.ReduceMotion) ImpactSettings.ReduceMotion = true;
        if (_placementKeeper is not null) Loop.AddSystem(_placementKeeper);

        IInputSource source;
        if (options.Autoplay != AutoplayMode.Off)
        {
            Script = new ScriptedInputSource();
            Autoplay = Loop.AddSystem(new AutoplayPlayer(options.Autoplay, Script));
            if (options.Autoplay is AutoplayMode.Shop or AutoplayMode.Skins or AutoplayMode.Heroes or AutoplayMode.Achievements or AutoplayMode.Collection or AutoplayMode.Settings)
                Autoplay.AddTask(new HubShowcaseTask(options.Autoplay, options.SettingsPage));
            else if (options.Autoplay is AutoplayMode.Gift) Autoplay.AddTask(new GiftShowcaseTask());
            else AddPlayingTasks(Autoplay, options.Autoplay == AutoplayMode.Horde, holdCards: options.Autoplay == AutoplayMode.Cards);
            if (options.DevCommands is { } lines) Autoplay.AddTask(new ConsoleScriptTask(lines));
            source = Script;
        }
        else if (Window is not null)
        {
            Devices = new RaylibInputSource();
            source = Devices;
        }
        else
        {
            // Headless without autoplay: nobody touches anything.
            Script = new ScriptedInputSource();
            source = Script;
        }
        Input = Loop.AddSystem(new InputSystem(source));
        // Right after input, so a press on a button is claimed before the joystick sees it.
        Loop.AddSystem(new EventSystem());
        // Steps inside every fixed step: bodies, contacts, the crowd pushing apart.
        Loop.AddSystem(new PhysicsWorld());
        Loop.AddSystem(new RenderScene());
        // No sound card, or no window: the silent device, and the game behaves the same. The report listens to it.
        var audio = options.AudioOutPath is { } mixPath && !dataFolderInUse ? new SilentAudioDevice(mix: OpenMix(mixPath))
            : Window is null ? new SilentAudioDevice()
            : RaylibAudio.CreateDevice();
        if (audio is SilentAudioDevice silent) Sound.Listen(silent);
        Loop.AddSystem(new AudioSystem(audio));
        // Lays the interface out at the render point, before the renderer paints its list.
        var ui = Loop.AddSystem(new UiSystem());
        if (Window is not null)
        {
            Renderer = Loop.AddSystem(new RaylibRenderer());
            _fonts = new RaylibFonts();
            TextMeasurement.Current = new RaylibTextMeasurer(_fonts);
            // Floating texts in the world are drawn from the interface's own typeface.
            Renderer.UseGlyphFont(_fonts.BoldPath ?? _fonts.RegularPath);
            Renderer.AddOverlay(new InterfaceOverlay(ui, new RaylibUiPainter(_fonts)));
            // After the interface, so its notice is drawn over it.
            if (!dataFolderInUse) Screenshots = Loop.AddSystem(new ScreenshotKey(Renderer, _fonts, DataDirectory));
            // Last of all: what the player must be told (progress not read or not saved; content that failed).
            Notices = new NoticeOverlay(_fonts);
            Renderer.AddOverlay(Notices);
        }

        if (setUpScenes is not null)
        {
            setUpScenes();
        }
        else if (ContentFailure is null && !dataFolderInUse)
        {
            try
            {
                _startupHooks = GameBootstrap.Start(proofFile, contentWalk);
                // The tables are read once the content has passed its check; the store holds the player's own choice,
                // and the command line's is for this session only.
                if (options.Language is { } language) Strings.Use(language);
                else Strings.Install();
            }
            catch (ContentException e)
            {
                // Found before the first frame: the game never starts, and no run is played only to fail later.
                ReportContentFailure(e.Message, e);
            }
        }
        // After the tables are in (when the content let them be): the store's word to the player, in the player's language.
        if (Notices is not null && Preferences.StartupMessage is { } storeMessage) Notices.ShowBanner(StoreMessage(storeMessage));
    }

    private string StoreMessage(string english)
    {
        var store = Preferences.Store;
        if (ContentFailure is not null || store.StartupMessageKey is not { } key || !Strings.Has(key)) return english;
        return store.StartupMessageArgument is { } argument ? Strings.Format(key, argument) : Strings.Get(key);
    }

    // The console gets one line, the program's (the watch keeps the log's own off it); the session log gets the
    // whole story, the stack included.
    private void ReportContentFailure(string message, Exception? exception)
    {
        _contentWatch.Report(message);
        if (exception is null) Debug.LogError(message);
        else Debug.LogException(exception);
    }

    private readonly RaylibFonts? _fonts;
    private readonly WindowPlacementKeeper? _placementKeeper;
    private readonly StartupHooks? _startupHooks;

    public GameOptions Options { get; }
    public int Seed { get; }
    public string DataDirectory { get; }
    public EngineLoop Loop { get; }
    public InputSystem Input { get; }
    public RunStatistics Statistics { get; }
    public RaylibWindow? Window { get; }
    public RaylibRenderer? Renderer { get; }
    public ScreenshotKey? Screenshots { get; }
    public RaylibInputSource? Devices { get; }
    public ScriptedInputSource? Script { get; }
    public AutoplayPlayer? Autoplay { get; }

    /// <summary>The window's messages for the player, drawn over everything; null without a window.</summary>
    public NoticeOverlay? Notices { get; }

    /// <summary>Another running copy holds the data folder: nothing is played, the window only says so.</summary>
    public bool DataFolderInUse { get; }

    /// <summary>Content that failed to load (file, line, field), which stops the game; null while all is well.</summary>
    public string? ContentFailure => _contentWatch.Failure;

    /// <summary>What was heard: sounds started and the music at exit (filled only on the silent device).</summary>
    public SoundReport Sound { get; } = new();

    private LanguageReport? _language;

    /// <summary>
    /// Start-up is over: the first scene after the loading scene has loaded and played its first frame (its
    /// objects woke, started and prepared the first level). At that moment the loading's garbage is collected
    /// once, where the pause goes unseen, and the report's <c>gcGen0</c> counts the collections of play from there.
    /// </summary>
    public bool StartupOver { get; private set; }

    public int Frames { get; private set; }
    public double SimulatedSeconds { get; private set; }

    /// <summary>Something to do when the game ends, after the quit hooks (close the preferences store, flush logs).</summary>
    public void AddShutdownStep(string name, Action step)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(step);
        _shutdownSteps.Add((name, step));
    }

    /// <summary>Ends the run after the current frame (Ctrl+C does this, so the report is still written).</summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>Plays until the frame or second limit, a quit request or the window closing.</summary>
    public void Run()
    {
        while (!ShouldStop()) Step();
        if (Window is null) _memory.TakeAtEnd(SimulatedSeconds);
        if (Window is not null && Notices is not null)
        {
            if (DataFolderInUse) ShowStopScreen(Say("stop.in_use_title", "The game is already running"),
                Say("stop.in_use_body", "Another copy of the game is using the data folder {0}, where your progress is kept. Two copies at once would overwrite each other's progress, so this one will not play.", DataDirectory),
                Say("stop.in_use_hint", "Close the other copy first, or start this one with its own folder (--data-dir)."),
                Say("stop.close_to_quit", "Close the window to quit."));
            else if (ContentFailure is not null) ShowStopScreen(Say("stop.content_title", "The game could not load its content"),
                ContentFailure,
                Say("stop.content_hint", "The game's files are damaged or incomplete. Reinstalling the game should mend them."),
                Say("stop.close_to_quit", "Close the window to quit."));
        }

        Sound.CaptureMusic();
        // Taken while the world still stands: the report is written after it has ended.
        if (ContentFailure is null) _language = new LanguageReport(Strings.Language, Strings.Coverage());

        // Stopped by a quit rather than a limit: the picture on screen is the last frame; draw it once more to save it.
        if (Renderer is not null && Options.ScreenshotPath is not null && Renderer.LastScreenshotPath is null && Renderer.ScreenshotError is null)
        {
            RequestScreenshot();
            Renderer.DrawFrame();
        }
    }

    /// <summary>
    /// A stop screen's line in the player's language. Content that failed to load may have taken the string tables
    /// with it, so then (and for a key the tables lack) the built-in English is shown: this screen must never go blank.
    /// </summary>
    private string Say(string key, string english, params object[] args) =>
        ContentFailure is null && Strings.Has(key) ? Strings.Format(key, args) : string.Format(CultureInfo.InvariantCulture, english, args);

    /// <summary>
    /// The window's answer to a game that cannot play (content that failed to load, a data folder in use): the game
    /// stops, and one screen says what is wrong and where until the window is closed or a frame limit ends the run.
    /// Nothing of the game runs meanwhile; only the window and the renderer, so no further error can pile up behind
    /// the message.
    /// </summary>
    private void ShowStopScreen(string title, params string[] paragraphs)
    {
        SetPendingIcon();
        Notices!.ShowScreen(title, paragraphs);
        while (!_stopRequested && !Window!.CloseRequested)
        {
            if (Options.Frames is int frames && Frames >= frames) break;
            if (Options.Seconds is double seconds && SimulatedSeconds >= seconds - 1e-6) break;
            float delta = NextDelta();
            if (Options.ScreenshotPath is not null && IsLastFrame(delta)) RequestScreenshot();
            Renderer!.DrawFrame();
            Frames++;
            SimulatedSeconds += delta;
        }
    }

    /// <summary>One frame of the game, timed into the report's frame statistics (the benchmarks drive it frame by frame).</summary>
    public void Step()
    {
        if (Frames == 1) SetPendingIcon();
        float delta = NextDelta();
        if (Renderer is not null && Options.ScreenshotPath is not null && IsLastFrame(delta)) RequestScreenshot();
        _headlessClock?.Advance(delta);
        long start = Stopwatch.GetTimestamp();
        Loop.Frame(delta);
        _timings.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        if (Renderer is not null)
        {
            _drawCalls += Renderer.LastFrame.DrawCalls;
            _drawnFrames++;
            // Wall time from one drawn frame to the next: the frame as the player waits for it, cap and present included.
            long now = Stopwatch.GetTimestamp();
            if (_lastDrawn != 0)
                _timeline.Add(_wall.Elapsed.TotalSeconds, Stopwatch.GetElapsedTime(_lastDrawn, now).TotalMilliseconds, Renderer.LastFrame.DrawCalls, Statistics.LiveEnemies);
            _lastDrawn = now;
        }
        // The first scene is in place at the end of the first frame.
        if (Frames == 0) _startupHooks?.Run(StartupStage.AfterFirstScene);
        if (_startupFramesLeft > 0 && --_startupFramesLeft == 0) EndStartup();
        Frames++;
        SimulatedSeconds += delta;
        // Headless only: a window's player would feel the full collection each sample forces.
        if (Window is null) _memory.Advance(SimulatedSeconds);
    }

    // The --screenshot file is written by the command line's output rule, as every file an option names.
    private void RequestScreenshot()
    {
        string path = Options.ScreenshotPath!;
        Renderer!.RequestScreenshot(path, png => OutputFile.TryWrite(path, "--screenshot", png));
    }

    private void SetPendingIcon()
    {
        if (!_iconPending || Window is null) return;
        _iconPending = false;
        Window.SetIcon(WindowIconSize, WindowIconSize, AppIcon.Render(WindowIconSize));
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (StartupOver || _startupFramesLeft >= 0 || scene.Name == GameBootstrap.FirstScene) return;
        // The frame that loads it, then the scene's own first frame.
        _startupFramesLeft = 2;
    }

    private void EndStartup()
    {
        StartupOver = true;
        // From here a content fault is logged and the feature that met it does without; the run goes on.
        _contentWatch.Close();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _gen0AtStart = GC.CollectionCount(0);
        _forcedAtStart = _memory.ForcedCollections;
        _fillAtStart = PrefabPool.FillCollections;
        _gen1AtStart = GC.CollectionCount(1);
    }

    public RunSummary Summarize() => new(
        Frames, SimulatedSeconds, _wall.Elapsed.TotalSeconds,
        _logCounts.Errors, _logCounts.Exceptions,
        GC.CollectionCount(0) - _gen0AtStart - ForcedSinceStart - FillSinceStart.All, _timings,
        GC.CollectionCount(1) - _gen1AtStart - ForcedSinceStart - FillSinceStart.Gen1, Loop.StepsDropped,
        _drawnFrames > 0 ? (double)_drawCalls / _drawnFrames : null, _memory, _language, Loop.WorkerThreads,
        Window is null ? null : _timeline);

    // The full collections the memory samples forced after start-up count in every generation; play did not cause them.
    private int ForcedSinceStart => _memory.ForcedCollections - _forcedAtStart;

    // Likewise those that fell in the frames where the pools made a level's reserved copies (at its build, before
    // its run): the level's loading, not its play. The counts live in the world: read from its slot while it runs,
    // from what Dispose kept once it has ended.
    private (int All, int Gen1) FillSinceStart
    {
        get
        {
            var now = _disposed ? _fillAtEnd : PrefabPool.FillCollections;
            return (now.All - _fillAtStart.All, now.Gen1 - _fillAtStart.Gen1);
        }
    }

    /// <summary>The --audio-out file: the silent device mixes into it instead of the speakers playing.</summary>
    private static WavMixer OpenMix(string path) => new(OutputFile.Open(path, "--audio-out"));

    private bool ShouldStop()
    {
        if (_stopRequested || Application.QuitRequested) return true;
        if (ContentFailure is not null || DataFolderInUse) return true;
        if (Window is not null && Window.CloseRequested) return true;
        if (Options.Frames is int frames && Frames >= frames) return true;
        if (Options.Seconds is double seconds && SimulatedSeconds >= seconds - 1e-6) return true;
        return false;
    }

    private bool IsLastFrame(float delta)
    {
        if (Options.Frames is int frames && Frames + 1 >= frames) return true;
        if (Options.Seconds is double seconds && SimulatedSeconds + delta >= seconds - 1e-6) return true;
        return false;
    }

    private float NextDelta()
    {
        if (Window is null || Frames == 0) return HeadlessFrameDelta;
        // A frame that waited for new font atlases did not take that long in the game's time.
        float stall = (float)(_fonts?.TakeLoadSeconds() ?? 0.0);
        float delta = stall > 0f ? RaylibWindow.ClampDelta(MathF.Max(Window.LastFrameSeconds - stall, MinFrameDelta)) : Window.FrameDelta;
        return delta > 0f ? delta : HeadlessFrameDelta;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _fillAtEnd = PrefabPool.FillCollections;
        _disposed = true;
        Debug.RemoveSink(_contentWatch);
        Debug.RemoveSink(_logCounts);
        if (Debug.ConsoleFilter == _consoleFilter) Debug.ConsoleFilter = null;
        try
        {
            Loop.Shutdown();
        }
        finally
        {
            for (int i = _shutdownSteps.Count - 1; i >= 0; i--)
            {
                try { _shutdownSteps[i].Step(); }
                catch (Exception e) { Debug.LogError($"Shutdown step '{_shutdownSteps[i].Name}' failed: {e.Message}"); }
            }
            Renderer?.Dispose();
            // The fonts go with the window's GL context (the world that measured with them has ended).
            _fonts?.Dispose();
            Window?.Dispose();
        }
    }

    private static void AddPlayingTasks(AutoplayPlayer autoplay, bool horde, bool holdCards)
    {
        // First: a hub it leaves for the horde is not worth shopping in; the next one is.
        if (horde) autoplay.AddTask(new HordeChoiceTask());
        autoplay.AddTask(new RetentionTask());
        autoplay.AddTask(new HubShoppingTask());
        // The level-up cards are the card task's (or, for pictures, nobody's).
        autoplay.AddTask(new PopupAnswerTask(leaveCardsUp: true));
        autoplay.AddTask(new WanderTask());
        // After the wander, which they blend in: the arena's steering and the level-up cards.
        autoplay.AddTask(new OrbSeekTask());
        // Left out for pictures of the cards: the first choice then stays up.
        if (!holdCards) autoplay.AddTask(new PerkCardTask());
    }
}
