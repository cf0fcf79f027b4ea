namespace Holdout.Engine.Routines;

/// <summary>
/// Waits this many seconds of unscaled time: it keeps counting while the game is frozen. Unscaled time is
/// the sum of frame times, so a headless run at a fixed frame time waits exactly as long as a windowed one.
/// </summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
