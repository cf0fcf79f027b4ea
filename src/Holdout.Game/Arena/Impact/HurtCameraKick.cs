using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Arena.Impact;

/// <summary>
/// Kicks its virtual camera's noise channel when the hero is hurt: the gain jumps to between
/// <see cref="MinimumKick"/> and <see cref="MaximumKick"/> (by the share of health lost) and dies away over
/// <see cref="Seconds"/> of real time, so it reads through a hit-stop too. At most one kick per
/// <see cref="MinInterval"/>, so a hero standing in a crowd is not shaken without end. Off when the player turns
/// screen shake off; it leaves the camera alone while the fall's own shake plays. Each kick is announced
/// (<see cref="CombatEvents.ScreenShake"/>) for the run report. Follows whichever hero is current.
/// </summary>
public class HurtCameraKick : MonoBehaviour
{
    public float Seconds = 0.22f;
    public float MinimumKick = 0.35f;
    public float MaximumKick = 0.9f;
    public float MinInterval = 0.35f;

    private CameraNoise? _noise;
    private PlayerDeathCameraShake? _fallShake;
    private Damageable? _hero;
    private Action<int>? _onHurt;
    private float _kick;
    private float _left;
    private float _length = 1f;
    private float _nextAllowed = float.NegativeInfinity;

    /// <summary>The gain this kick wants now (0 when still).</summary>
    public float Gain => _left > 0f ? _kick * (_left / _length) * (_left / _length) : 0f;

    protected override void Awake()
    {
        _noise = GetComponent<VirtualCamera>()?.Noise;
        _fallShake = GetComponent<PlayerDeathCameraShake>();
    }

    protected override void OnDisable()
    {
        Follow(null);
        Settle();
    }

    protected override void Update()
    {
        var player = SinglePlayer.Instance;
        var hero = player == null ? null : player!.Damageable;
        if (!ReferenceEquals(hero, _hero)) Follow(hero);
        if (_left <= 0f) return;
        _left = Math.Max(0f, _left - Time.UnscaledDeltaTime);
        if (FallShaking) return;
        if (_noise is not null) _noise.AmplitudeGain = Gain;
    }

    private bool FallShaking => _fallShake is not null && _fallShake.IsShaking;

    private void Follow(Damageable? hero)
    {
        _onHurt ??= OnHurt;
        if (_hero is not null) _hero.TakeDamage -= _onHurt;
        _hero = hero;
        if (_hero is not null) _hero.TakeDamage += _onHurt;
    }

    private void OnHurt(int lost)
    {
        if (!IsActiveAndEnabled || !ImpactSettings.ScreenShake || FallShaking) return;
        float now = Time.UnscaledTime;
        if (now < _nextAllowed) return;
        _nextAllowed = now + MinInterval;
        float share = _hero is null || _hero.MAXHp <= 0 ? 1f : lost / (float)_hero.MAXHp;
        _kick = Math.Clamp(MinimumKick + share * 4f * (MaximumKick - MinimumKick), MinimumKick, MaximumKick);
        _length = Math.Max(1e-3f, Seconds);
        _left = _length;
        if (_noise is not null) _noise.AmplitudeGain = Gain;
        EventManager.Invoke(nameof(CombatEvents.ScreenShake));
    }

    private void Settle()
    {
        if (_left <= 0f) return;
        _left = 0f;
        if (_noise is not null && !FallShaking) _noise.AmplitudeGain = 0f;
    }
}
