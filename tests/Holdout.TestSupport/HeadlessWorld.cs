using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using Xunit;

namespace Holdout.TestSupport;

/// <summary>
/// A fresh headless world for one test: its own frame loop on a manual clock, current in the test's execution
/// context, and the log of that context recorded instead of printed. Everything the engine and the game keep at
/// run time lives in the world's slots (the screen, the preferences store, the random stream, the application's
/// settings included), so a new world is a new game, nothing needs resetting, and tests run side by side.
/// Dispose shuts the world down (quit and destroy hooks run).
/// </summary>
public class HeadlessWorld : IDisposable
{
    public const float Frame60 = 1f / 60f;

    public HeadlessWorld()
    {
        // The console is the process's: tests keep it quiet for good (several run at once).
        Debug.ConsoleEnabled = false;
        Log = Debug.Record();
        Clock = new ManualClock();
        Loop = new EngineLoop(Clock);
        // The same draws in every test, whichever tests ran before or beside it.
        Holdout.Engine.Mathematics.Random.InitState(0);
    }

    public EngineLoop Loop { get; private set; }

    public ManualClock Clock { get; private set; }

    public LogRecorder Log { get; }

    /// <summary>Advances one frame; the manual clock moves with it.</summary>
    public void Frame(float delta = Frame60)
    {
        Clock.Advance(delta);
        Loop.Frame(delta);
    }

    public void Frames(int count, float delta = Frame60)
    {
        for (int i = 0; i < count; i++) Frame(delta);
    }

    public void Seconds(float seconds, float delta = Frame60)
    {
        int frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        Frames(frames, delta);
    }

    /// <summary>Fails the test if anything was logged as an error or exception.</summary>
    public void AssertNoErrors()
    {
        var errors = Log.Errors.Select(e => e.ToString()).ToList();
        Assert.True(errors.Count == 0, "Unexpected errors:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// Ends this world and starts a fresh one, as quitting and starting the game again would: the preferences
    /// store (the player's saved data) stays, everything the old world held is gone.
    /// </summary>
    public void RestartWorld()
    {
        var store = Preferences.Store;
        Loop.Dispose();
        Clock = new ManualClock();
        Loop = new EngineLoop(Clock);
        Preferences.Use(store);
        Holdout.Engine.Mathematics.Random.InitState(0);
    }

    public void Dispose()
    {
        var store = Preferences.Store;
        Loop.Dispose();
        // The world does not own its store; a test that handed it a file store has it closed here.
        store.Dispose();
        Log.Dispose();
        GC.SuppressFinalize(this);
    }
}
