using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Impact;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Arena.Hero;

/// <summary>
/// The screen's edge pulses red when the hero is hurt: <see cref="Group"/> (a frame of red strips) jumps to
/// full and fades out over <see cref="FadeSeconds"/> of real time, so it also reads through a hit-stop.
/// Follows whichever hero is current. With flashes turned off (<see cref="ImpactSettings.Flashes"/>) a hit instead
/// brings up a faint steady border that eases in and out over <see cref="GentleSeconds"/>: the hurt still reads,
/// without a flash.
/// </summary>
public class HurtScreenPulse : MonoBehaviour
{
    public CanvasGroup? Group;
    public float FadeSeconds = 0.45f;

    /// <summary>Least alpha a hit shows, so a scratch still registers; a big hit shows up to full.</summary>
    public float MinimumPulse = 0.55f;

    /// <summary>How strong the gentle border stands (alpha) and how long it stays after the last hit.</summary>
    public float GentleAlpha = 0.22f;
    public float GentleSeconds = 1.2f;

    private Damageable? _hero;
    private Action<int>? _onHurt;
    private float _pulse;
    private float _gentleFor;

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
        if (_gentleFor > 0f || (_pulse <= 0f && Group.alpha > 0f && !ImpactSettings.Flashes))
        {
            _gentleFor = Math.Max(0f, _gentleFor - Time.UnscaledDeltaTime);
            float target = _gentleFor > 0f ? GentleAlpha : 0f;
            // Eased both ways (about a quarter second), so the border never jumps.
            Group.alpha = MoveTowards(Group.alpha, target, Time.UnscaledDeltaTime * GentleAlpha * 4f);
            return;
        }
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

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? Math.Min(to, from + step) : Math.Max(to, from - step);

    private void OnHurt(int lost)
    {
        if (!ImpactSettings.Flashes)
        {
            _pulse = 0f;
            _gentleFor = GentleSeconds;
            return;
        }
        EventManager.Invoke(nameof(CombatEvents.Flash));
        float share = _hero is null || _hero.MAXHp <= 0 ? 1f : lost / (float)_hero.MAXHp;
        float pulse = Math.Clamp(MinimumPulse + share * 4f, MinimumPulse, 1f);
        if (pulse > _pulse) _pulse = pulse;
        if (Group is not null) Group.alpha = _pulse * _pulse;
    }
}
