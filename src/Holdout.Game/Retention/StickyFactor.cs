using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Shop;

namespace Holdout.Game.Retention;

/// <summary>
/// The daily gift: one collection per real-time period. Collecting buys the next rung of the configured ladder
/// (its price paid, its reward granted); the collected-day count says how many day views show as collected and
/// starts again after it has reached the number of days.
/// </summary>
public static class StickyFactor
{
    public const string PREFS_TIMER_KEY = "Meta.Daily.Timer";
    public const string PREFS_CAN_EARN_KEY = "Meta.Daily.CanTake";
    public const string PREFS_LAST_EARN_COUNT_KEY = "Meta.Daily.LEarnCount";

    private static readonly WorldLocal<State> _state = new(() => new State());

    /// <summary>After a collection, with the collected-day count.</summary>
    public static event Action<int>? Collected
    {
        add => _state.Value.Collected += value;
        remove => _state.Value.Collected -= value;
    }

    public static bool CanEarn
    {
        get => _state.Value.CanEarn ??= SaveManager.Load(PREFS_CAN_EARN_KEY, 1) == 1;
        set
        {
            SaveManager.Save(PREFS_CAN_EARN_KEY, value ? 1 : 0);
            _state.Value.CanEarn = value;
        }
    }

    /// <summary>How many day views show as collected, 0…<see cref="DayCount"/>; a stored count outside that reads clamped.</summary>
    public static int CollectedDays
    {
        get => StoredRange.Clamp(PREFS_LAST_EARN_COUNT_KEY, SaveManager.Load(PREFS_LAST_EARN_COUNT_KEY, 0), 0, DayCount);
        private set => SaveManager.Save(PREFS_LAST_EARN_COUNT_KEY, value);
    }

    public static ShopItem Rewards =>
        StickyFactorConfig.Instance.Rewards is { } item && item
            ? item
            : throw new InvalidOperationException("StickyFactorConfig names no Rewards ladder for the daily gift.");

    /// <summary>The days of one cycle: the ladder's products (one day view each), or its rungs when it lists none.</summary>
    public static int DayCount
    {
        get
        {
            var rewards = Rewards;
            return rewards.Products.Length > 0 ? rewards.Products.Length : rewards.Upgrades.Length;
        }
    }

    public static RealTimeTimer Timer =>
        _state.Value.Timer ??= new RealTimeTimer(PREFS_TIMER_KEY, StickyFactorConfig.Instance.DelayBetweenNextRewardInSeconds);

    /// <summary>
    /// How long until the next gift can be collected: zero while one waits. Makes the period check first, so a
    /// period that has just run out opens the next gift at once (the same rule as every other check: the next
    /// period starts when the game first looks after the last one ended).
    /// </summary>
    public static TimeSpan TimeUntilNextGift
    {
        get
        {
            RequestToResetBlocker();
            if (CanEarn) return TimeSpan.Zero;
            var left = Timer.RemainingTime;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>The period check, then whether a gift can be collected.</summary>
    public static bool CanShow()
    {
        RequestToResetBlocker();
        return CanEarn;
    }

    /// <summary>When the period is over: a gift can be collected again, the next period starts, a full cycle starts over.</summary>
    public static void RequestToResetBlocker()
    {
        var timer = Timer;
        if (!timer.IsTimeOut()) return;
        CanEarn = true;
        timer.ResetTimerToNow();
        if (CollectedDays >= DayCount) CollectedDays = 0;
    }

    /// <summary>
    /// Collects the day's gift: buys the next rung and counts one more collected day. When the purchase fails
    /// nothing changes, so the gift is still there to collect.
    /// </summary>
    public static bool EarnReward()
    {
        if (!CanEarn) return false;
        var rewards = Rewards;
        if (!rewards.TryBuy())
        {
            Debug.LogWarning($"The daily gift of '{rewards.Name}' could not be bought; it stays to be collected.");
            return false;
        }
        CanEarn = false;
        int days = Math.Min(CollectedDays + 1, DayCount);
        CollectedDays = days;
        Debug.Log($"Daily gift collected: day {days} of {DayCount}");
        _state.Value.CollectedThisSession++;
        _state.Value.Collected?.Invoke(days);
        return true;
    }

    /// <summary>Gifts collected in this session.</summary>
    public static int CollectedThisSession => _state.Value.CollectedThisSession;

    private sealed class State
    {
        public bool? CanEarn;
        public RealTimeTimer? Timer;
        public int CollectedThisSession;
        public Action<int>? Collected;
    }
}
