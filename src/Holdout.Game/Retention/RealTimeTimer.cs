using Holdout.Game.Foundation.Saving;
using Holdout.Game.Foundation.Timing;

namespace Holdout.Game.Retention;

/// <summary>
/// A stored real-time period: its start lives under <see cref="PrefsKey"/>, and it is over once more than
/// <see cref="DurationInSeconds"/> have passed on the <see cref="RealClock"/>. A missing start is the earliest
/// moment, so a fresh install finds the period over at once. A clock that reads earlier than the stored start
/// (set back by the player) leaves the start as it is: the period is over only once the clock has passed the
/// start by the whole duration again. Moving the start back instead would let "set the date back, open the
/// game, set it right" hand out a gift per trip.
/// </summary>
public sealed class RealTimeTimer
{
    private SaveData _data = new();

    public RealTimeTimer(string prefsKey, uint durationInSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefsKey);
        PrefsKey = prefsKey;
        DurationInSeconds = durationInSeconds;
    }

    public string PrefsKey { get; }

    public uint DurationInSeconds { get; }

    /// <summary>The start of the period last loaded or set, in ticks.</summary>
    public long StartTicks => _data.DataForSerializable;

    public bool IsTimeOut()
    {
        Load();
        long now = RealClock.Ticks;
        if (now < _data.DataForSerializable) return false;
        return (now - _data.DataForSerializable) / (double)TimeSpan.TicksPerSecond > DurationInSeconds;
    }

    public void ResetTimerToNow()
    {
        _data = new SaveData { DataForSerializable = RealClock.Ticks };
        SaveManager.Save(PrefsKey, _data);
    }

    /// <summary>Until the period ends (negative once it has), from the start last loaded or set.</summary>
    public TimeSpan RemainingTime =>
        TimeSpan.FromTicks(_data.DataForSerializable + DurationInSeconds * TimeSpan.TicksPerSecond - RealClock.Ticks);

    private void Load()
    {
        try
        {
            _data = SaveManager.Load<SaveData?>(PrefsKey, null) ?? new SaveData();
        }
        catch (FormatException e)
        {
            // An unreadable start counts as long ago; the period is then over and its start written afresh.
            // Kept aside first, since the start is written afresh over it.
            DamagedSave.Keep(PrefsKey, $"cannot be read ({e.Message}), so its period counts as over");
            _data = new SaveData();
        }
    }

    [Serializable]
    public sealed class SaveData
    {
        public long DataForSerializable;
    }
}
