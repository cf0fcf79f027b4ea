using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using Xunit;

namespace Holdout.TestSupport;

/// <summary>
/// A fresh headless world for one test: its own frame loop on a manual clock, the engine's process-wide facades
/// back to their start state, the log recorded instead of printed. Everything the game keeps lives in the world's
/// slots, so a new world is a new game and nothing else needs resetting. Dispose shuts the world down (quit and
/// destroy hooks run).
/// </summary>
public class HeadlessWorld : IDisposable
{
    public const float Frame60 = 1f / 60f;

    public HeadlessWorld()
    {
        Application.ResetForTests();
        Screen.ResetForTests();
        Preferences.ResetForTests();
        // The same draws in every test, whichever tests ran before it.
        Holdout.Engine.Mathematics.Random.ResetForTests();
        Debug.ConsoleEnabled = false;
        Debug.ResetCounters();
        Log = Debug.Record();
        Clock = new ManualClock();
        Loop = new EngineLoop(Clock);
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
        Loop.Dispose();
        Clock = new ManualClock();
        Loop = new EngineLoop(Clock);
    }

    public void Dispose()
    {
        Loop.Dispose();
        Log.Dispose();
        Debug.ConsoleEnabled = true;
        Preferences.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
