namespace Holdout.Game.Foundation.Timing;

/// <summary>
/// A clock reading taken at creation plus the sum of every wait added: successive waits end at exact cumulative
/// deadlines, so the overshoot of one frame never carries into the next wait. Kept in double precision so long
/// sessions do not drift either.
/// </summary>
public abstract class PreciseSecondsCounter
{
    private double _timeOnCreation = double.NaN;
    private double _totalWaitTime;

    public double TimeOnCreation => double.IsNaN(_timeOnCreation) ? _timeOnCreation = GetCurrentTime() : _timeOnCreation;

    public double TotalWaitTime => _totalWaitTime;

    public bool TotalWaitTimeMet => GetCurrentTime() >= TimeOnCreation + _totalWaitTime;

    public void AddWait(float seconds)
    {
        _ = TimeOnCreation;
        _totalWaitTime += seconds;
    }

    /// <summary>Records the creation time; derived constructors call it once their clock can be read.</summary>
    protected void Begin() => _timeOnCreation = GetCurrentTime();

    public abstract double GetCurrentTime();
}
