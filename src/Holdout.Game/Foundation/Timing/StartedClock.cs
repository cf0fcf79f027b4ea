namespace Holdout.Game.Foundation.Timing;

/// <summary>
/// A real-time clock that starts at a given instant and then advances by whatever elapsed source it is given:
/// the simulated unscaled seconds of a headless run, or the wall clock in the window.
/// </summary>
public sealed class StartedClock : TimeProvider
{
    private readonly DateTimeOffset _start;
    private readonly Func<double> _elapsedSeconds;

    public StartedClock(DateTimeOffset start, Func<double> elapsedSeconds)
    {
        _start = start.ToUniversalTime();
        _elapsedSeconds = elapsedSeconds ?? throw new ArgumentNullException(nameof(elapsedSeconds));
    }

    public DateTimeOffset Start => _start;

    public override DateTimeOffset GetUtcNow()
    {
        double seconds = _elapsedSeconds();
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        return _start.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
    }
}
