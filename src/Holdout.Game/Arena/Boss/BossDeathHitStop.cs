using Holdout.Engine.Core;
using Holdout.Game.Arena.Impact;
using Holdout.Game.Audio;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Arena.Boss;

/// <summary>
/// A boss's death lands with a short hit-stop: the game slows to <see cref="SlowScale"/> for
/// <see cref="Seconds"/> of real time, then runs on. It lives outside the boss (the boss's object is gone by the
/// next frame) and gives the time scale back only if nothing else (a popup's freeze) changed it meanwhile. With hit-stop switched off in the settings only the sound plays.
/// </summary>
public class BossDeathHitStop : MonoBehaviour
{
    public float Seconds = 0.18f;
    public float SlowScale = 0.05f;
    public string Sound = "BossDeath";

    private Action? _onBossDied;
    private DisposeContainer? _listening;
    private float _until;
    private bool _stopping;

    public bool IsStopping => _stopping;

    protected override void OnEnable()
    {
        _onBossDied ??= OnBossDied;
        _listening = EventManager.Add(nameof(CombatEvents.BossDied), _onBossDied);
    }

    protected override void OnDisable()
    {
        _listening?.Invoke();
        _listening = null;
        Release();
    }

    protected override void Update()
    {
        if (_stopping && Time.UnscaledTime >= _until) Release();
    }

    private void OnBossDied()
    {
        SoundPlayer.PlaySoundFx(Sound);
        // A freeze already in place (a popup at time scale 0) is not ours to lift later.
        if (Time.TimeScale < SlowScale || !ImpactSettings.HitStop) return;
        Time.TimeScale = SlowScale;
        EventManager.Invoke(nameof(CombatEvents.HitStop));
        _until = Time.UnscaledTime + Seconds;
        _stopping = true;
    }

    private void Release()
    {
        if (!_stopping) return;
        _stopping = false;
        if (Time.TimeScale == SlowScale) Time.TimeScale = 1f;
    }
}
