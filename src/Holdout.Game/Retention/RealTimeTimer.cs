using Holdout.Game.Foundation.Saving;
using Holdout.Game.Foundation.Timing;

namespace Holdout.Game.Retention;

/// <summary>
/// A stored real-time period: its start lives under <see cref="PrefsKey"/>, and it is over once more than
/// <see cref="DurationInSeconds"/> have passed on the <see cref="RealClock"/>. A missing start is the earliest
/// moment, so a fresh install finds the period over at once. A clock that reads earlier than the stored start
/// (set back by the player) leaves the start as it is: the period is over only once the clock has passed the
/// start by the whole duration again. Moving the start back instead would let "set the date back, open the
/// game, set it right" hand out a gift per trip. A start that is damaged (unreadable, negative, far ahead of the
/// clock) counts as now: the period is not over, never a free grant.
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

    /// <summary>A stored start further ahead of the clock than this is damage, not a clock set back.</summary>
    public static readonly TimeSpan FarAhead = TimeSpan.FromDays(366);

    private void Load()
    {
        SaveData? stored;
        try
        {
            stored = SaveManager.Load<SaveData?>(PrefsKey, null);
        }
        catch (FormatException e)
        {
            StartsNow($"is not a readable time ({(e.InnerException ?? e).Message})");
            return;
        }
        if (stored is null)
        {
            // Never started (a fresh install): over at once. Something else under the key (a number where the
            // record belongs) is damage, not a first start.
            if (SaveManager.HasKey(PrefsKey)) StartsNow("is not a time record");
            else _data = new SaveData();
            return;
        }
        long start = stored.DataForSerializable;
        if (start < 0 || start > DateTime.MaxValue.Ticks)
            StartsNow($"holds an impossible start ({start} ticks)");
        else if (start - RealClock.Ticks > FarAhead.Ticks)
            StartsNow($"holds a start more than {FarAhead.TotalDays:0} days ahead of the clock ({new DateTime(start, DateTimeKind.Utc):yyyy-MM-dd})");
        else
            _data = stored;
    }

    // A start that cannot be trusted never hands out a free period: it counts as now, so the period is not yet
    // over. It is written as now (the start is rewritten in normal play anyway), its old text kept aside first,
    // so later sessions count from here rather than finding the damage again.
    private void StartsNow(string problem)
    {
        DamagedSave.Keep(PrefsKey, problem, "so its period starts now and is not over before its full length");
        ResetTimerToNow();
    }

    [Serializable]
    public sealed class SaveData
    {
        public long DataForSerializable;
    }
}
