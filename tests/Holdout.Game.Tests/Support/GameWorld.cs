using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Game.Tests.Support;

/// <summary>
/// A fresh headless world per test with the game's statics reset before and after; the log is recorded.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const float Frame60 = 1f / 60f;

    public GameWorld()
    {
        GameStatics.Reset();
        Debug.ConsoleEnabled = false;
        Log = Debug.Record();
        Clock = new ManualClock();
        Loop = new EngineLoop(Clock);
    }

    public EngineLoop Loop { get; }

    public ManualClock Clock { get; }

    public LogRecorder Log { get; }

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

    public void AssertNoErrors()
    {
        var errors = Log.Errors.Select(e => e.ToString()).ToList();
        Assert.True(errors.Count == 0, "Unexpected errors:\n" + string.Join("\n", errors));
    }

    public void Dispose()
    {
        Loop.Dispose();
        Log.Dispose();
        Debug.ConsoleEnabled = true;
        GameStatics.Reset();
    }
}
