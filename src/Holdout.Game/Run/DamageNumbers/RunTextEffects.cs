using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Run.Experience;

namespace Holdout.Game.Run.DamageNumbers;

/// <summary>
/// Floating texts over the hero for what the damage numbers do not show: the experience collected ("+5 XP",
/// gathered over <see cref="XpGatherSeconds"/> so a stream of orbs reads as one number), "LEVEL UP" on each
/// new level, and the health a medkit gave back. Drawn by the particle text renderer.
/// </summary>
public class RunTextEffects : MonoBehaviour
{
    public TextRendererParticleSystem? Texts;
    public Vector3 Offset = new(0f, 2.6f, 0f);

    /// <summary>Where the experience text appears instead: beside the hero's shoulder, off its head, where the
    /// level-up and the damage numbers read.</summary>
    public Vector3 XpOffset = new(1.1f, 1.5f, 0f);
    public float XpGatherSeconds = 0.35f;
    public float XpSize = 0.45f;
    public float LevelUpSize = 1.1f;
    public float HealSize = 0.85f;
    public Color XpColor = new(0.45f, 0.9f, 1f, 1f);
    public Color LevelUpColor = new(1f, 0.85f, 0.3f, 1f);
    public Color HealColor = new(0.45f, 1f, 0.45f, 1f);
    public string LevelUpText = "@hud.level_up";

    /// <summary>
    /// Last count seen per collector, needed because the event passes levels but not the amount
    /// gained.
    /// </summary>
    private readonly Dictionary<XpCollector, int> _lastXp = new();
    private Action<XpCollector, int, int>? _onExperience;
    private Action<int>? _onHeal;
    private Damageable? _hero;
    private int _xpGathered;
    private float _xpShowAt;

    protected override void OnEnable()
    {
        _onExperience ??= OnExperience;
        XpCollector.ExperienceChanged += _onExperience;
    }

    protected override void OnDisable()
    {
        if (_onExperience is not null) XpCollector.ExperienceChanged -= _onExperience;
        // Not listening, it cannot keep the counts current; and a kept collector would keep its level reachable
        // (a level's texts hear the next level's collector in the frame the level is replaced).
        _lastXp.Clear();
        Follow(null);
    }

    protected override void Update()
    {
        var hero = SinglePlayer.Instance;
        var damageable = hero == null ? null : hero!.Damageable;
        if (!ReferenceEquals(damageable, _hero)) Follow(damageable);
        if (_xpGathered > 0 && Time.TimeSinceStart >= _xpShowAt)
        {
            Show("+" + _xpGathered.ToString(CultureInfo.InvariantCulture) + " XP", XpColor, XpSize, XpOffset);
            _xpGathered = 0;
        }
    }

    private void Follow(Damageable? hero)
    {
        _onHeal ??= OnHeal;
        if (_hero is not null) _hero.OnHeal -= _onHeal;
        _hero = hero;
        if (_hero is not null) _hero.OnHeal += _onHeal;
    }

    private void OnExperience(XpCollector collector, int levelBefore, int levelAfter)
    {
        int now = collector.CurrentXpCount;
        bool known = _lastXp.TryGetValue(collector, out int before);
        _lastXp[collector] = now;
        if (known && now > before)
        {
            if (_xpGathered == 0) _xpShowAt = Time.TimeSinceStart + XpGatherSeconds;
            _xpGathered += now - before;
        }
        if (known && levelAfter > levelBefore) Show(Strings.Resolve(LevelUpText), LevelUpColor, LevelUpSize, Offset + new Vector3(0f, 0.8f, 0f));
    }

    private void OnHeal(int amount)
    {
        var hero = _hero;
        if (hero is null) return;
        int gained = Math.Min(amount, hero.MAXHp - hero.HP);
        if (gained > 0) Show("+" + gained.ToString(CultureInfo.InvariantCulture), HealColor, HealSize, Offset + new Vector3(0f, 0.4f, 0f));
    }

    private void Show(string text, Color color, float size, Vector3 offset)
    {
        if (Texts is null) return;
        var hero = SinglePlayer.Instance;
        if (hero == null) return;
        Texts.SpawnParticle(hero!.Transform.Position + offset, text, color, size);
    }
}
