using System.Collections;
using Holdout.Engine.Routines;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.Foundation.Timing;

/// <summary>
/// A scene-wide host for routines that belong to no particular component, with delayed calls. One must exist
/// in the scene ("[…] Instance not found!" otherwise). Calls from other threads are carried to the main thread.
/// </summary>
public sealed class CoroutineUtility : MonoSingleton<CoroutineUtility>
{
    private readonly Dispatcher _dispatcher = new();

    public static Routine Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var host = Instance;
        Routine? handle = null;
        host._dispatcher.Invoke(() => handle = host.StartRoutine(routine));
        return handle!;
    }

    public static void StopRunning(Routine? handle)
    {
        if (handle is null) return;
        var host = Instance;
        host._dispatcher.Invoke(() => host.StopRoutine(handle));
    }

    /// <summary>Calls <paramref name="action"/> after that many ends of frames; with 0 or fewer, during this call.</summary>
    public static Routine RunAfterFrameDelay(Action action, int framesToWait) => Run(AfterFrames(action, framesToWait));

    public static Routine RunAfterOneFrame(Action action) => RunAfterFrameDelay(action, 1);

    /// <summary>Calls <paramref name="action"/> after that many seconds of scaled game time.</summary>
    public static Routine RunAfterSecondsDelay(Action action, float secondsToWait) => Run(AfterSeconds(action, secondsToWait));

    public static Routine RunAfterDelay(Action action, TimeSpan delay) => RunAfterSecondsDelay(action, (float)delay.TotalSeconds);

    protected override void Update() => _dispatcher.Pump();

    protected override void OnDestroyOverride() => _dispatcher.Close();

    private static IEnumerator AfterFrames(Action action, int frames)
    {
        ArgumentNullException.ThrowIfNull(action);
        for (int i = 0; i < frames; i++) yield return new WaitForEndOfFrame();
        action();
    }

    private static IEnumerator AfterSeconds(Action action, float seconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        yield return new WaitForSeconds(seconds);
        action();
    }
}
