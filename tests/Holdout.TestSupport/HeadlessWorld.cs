using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Xunit;

namespace Holdout.TestSupport;

/// <summary>
/// A fresh headless world for one test: its own frame loop on a manual clock, the process-wide facades back
/// to their start state, the log recorded instead of printed. Dispose shuts the world down (quit and destroy
/// hooks run). Test projects derive their fixture from it and add the resets of their own statics.
/// </summary>
public class HeadlessWorld : IDisposable
{
    public const float Frame60 = 1f / 60f;

    public HeadlessWorld()
    {
        Application.ResetForTests();
        Screen.ResetForTests();
        ResetStatics();
        Debug.ConsoleEnabled = false;
        Debug.ResetCounters();
        Log = Debug.Record();
        Clock = new ManualClock();
        Loop = new EngineLoop(Clock);
    }

    public EngineLoop Loop { get; }

    public ManualClock Clock { get; }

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

    /// <summary>The deriving project's own process-wide state; run before the world starts and after it ends.</summary>
    protected virtual void ResetStatics() { }

    public void Dispose()
    {
        Loop.Dispose();
        Log.Dispose();
        Debug.ConsoleEnabled = true;
        ResetStatics();
        GC.SuppressFinalize(this);
    }
}
