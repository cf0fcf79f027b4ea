using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Arena.Hero;

/// <summary>
/// The screen's edge pulses red when the hero is hurt: <see cref="Group"/> (a frame of red strips) jumps to
/// full and fades out over <see cref="FadeSeconds"/> of real time, so it also reads through a hit-stop.
/// Follows whichever hero is current.
/// </summary>
public class HurtScreenPulse : MonoBehaviour
{
    public CanvasGroup? Group;
    public float FadeSeconds = 0.45f;

    /// <summary>Least alpha a hit shows, so a scratch still registers; a big hit shows up to full.</summary>
    public float MinimumPulse = 0.55f;

    private Damageable? _hero;
    private Action<int>? _onHurt;
    private float _pulse;

    protected override void Awake()
    {
        if (Group is not null) Group.alpha = 0f;
    }

    protected override void OnDisable() => Follow(null);

    protected override void Update()
    {
        var player = SinglePlayer.Instance;
        var hero = player == null ? null : player!.Damageable;
        if (!ReferenceEquals(hero, _hero)) Follow(hero);
        if (Group is null) return;
        if (_pulse <= 0f)
        {
            if (Group.alpha != 0f) Group.alpha = 0f;
            return;
        }
        _pulse = Math.Max(0f, _pulse - Time.UnscaledDeltaTime / Math.Max(1e-3f, FadeSeconds));
        // Eased out: a quick flash, a slower glow away.
        Group.alpha = _pulse * _pulse;
    }

    private void Follow(Damageable? hero)
    {
        _onHurt ??= OnHurt;
        if (_hero is not null) _hero.TakeDamage -= _onHurt;
        _hero = hero;
        if (_hero is not null) _hero.TakeDamage += _onHurt;
    }

    private void OnHurt(int lost)
    {
        float share = _hero is null || _hero.MAXHp <= 0 ? 1f : lost / (float)_hero.MAXHp;
        float pulse = Math.Clamp(MinimumPulse + share * 4f, MinimumPulse, 1f);
        if (pulse > _pulse) _pulse = pulse;
        if (Group is not null) Group.alpha = _pulse * _pulse;
    }
}
