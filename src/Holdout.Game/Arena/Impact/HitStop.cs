using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Arena.Impact;

/// <summary>
/// A few frames of hit-stop on the fight's big moments: a heavy enemy's fall, or a streak of
/// <see cref="StreakKills"/> kills inside <see cref="StreakSeconds"/>. The game slows to <see cref="SlowScale"/>
/// for <see cref="Seconds"/> of real time, at most once every <see cref="MinInterval"/> real seconds, so a horde
/// dying by the dozen never freezes the game. Off when the player turns hit-stop off; each stop is announced
/// (<see cref="CombatEvents.HitStop"/>) for the run report.
/// </summary>
/// <remarks>
/// It gives the time scale back only if nothing else changed it meanwhile, and never starts over a freeze or a
/// slow already in place (a popup at time scale 0, the boss's own death stop).
/// </remarks>
public class HitStop : MonoBehaviour
{
    public float Seconds = 0.06f;
    public float SlowScale = 0.05f;
    public float MinInterval = 1.5f;
    public int StreakKills = 12;
    public float StreakSeconds = 0.6f;

    private Action<DeathPop>? _onDied;
    private float _until;
    private float _nextAllowed = float.NegativeInfinity;
    private bool _stopping;
    private int _streak;
    private float _streakStart = float.NegativeInfinity;

    public bool IsStopping => _stopping;

    protected override void OnEnable()
    {
        _onDied ??= OnDied;
        DeathPop.AnyDied += _onDied;
    }

    protected override void OnDisable()
    {
        if (_onDied is not null) DeathPop.AnyDied -= _onDied;
        Release();
    }

    protected override void Update()
    {
        if (_stopping && Time.UnscaledTime >= _until) Release();
    }

    /// <summary>Stops the game for a moment if hit-stop is on and the last stop is long enough ago; true if it did.</summary>
    public bool TryStop()
    {
        if (!IsActiveAndEnabled || !ImpactSettings.HitStop) return false;
        float now = Time.UnscaledTime;
        if (_stopping || now < _nextAllowed) return false;
        if (Time.TimeScale < 1f) return false;
        Time.TimeScale = SlowScale;
        _until = now + Seconds;
        _nextAllowed = now + MinInterval;
        _stopping = true;
        EventManager.Invoke(nameof(CombatEvents.HitStop));
        return true;
    }

    private void OnDied(DeathPop enemy)
    {
        // The streak runs on game time: kills during a popup's freeze cannot happen, and a stop's own slow moment
        // should not stretch the window.
        float now = Time.TimeSinceStart;
        if (now - _streakStart > StreakSeconds)
        {
            _streakStart = now;
            _streak = 0;
        }
        _streak++;
        bool streak = StreakKills > 0 && _streak >= StreakKills;
        if (!enemy.Heavy && !streak) return;
        if (TryStop() && streak)
        {
            _streak = 0;
            _streakStart = float.NegativeInfinity;
        }
    }

    private void Release()
    {
        if (!_stopping) return;
        _stopping = false;
        if (Time.TimeScale == SlowScale) Time.TimeScale = 1f;
    }
}
