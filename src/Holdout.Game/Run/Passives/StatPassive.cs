using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Run.Experience;

namespace Holdout.Game.Run.Passives;

/// <summary>
/// A passive that strengthens one stat while owned: its track's amount (its own <see cref="PassiveBase{T,U}.Amount"/>)
/// becomes one modifier, with the passive as its source, on the <see cref="Target"/> stat — the hero's (found on the
/// hero it rides on) or the run's shared spell multipliers. Given up, it takes its modifier away. Regeneration has no
/// stat elsewhere: the passive heals the hero by its amount each second itself.
/// </summary>
public sealed class StatPassive : PassiveBase<StatPassive, PassiveUpgradeData>
{
    public PassiveTarget Target;
    public PassiveEffect Effect = PassiveEffect.Grow;

    private Action? _apply;
    private Stat? _applied;
    private float _healOwed;

    protected override void Awake()
    {
        base.Awake();
        Changed += _apply ??= Apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (_apply is not null) Changed -= _apply;
        _applied?.Remove(this);
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (Target != PassiveTarget.Regeneration || !HasPerk) return;
        var health = FindHealth();
        if (health is null || !health.IsAlive || health.HP >= health.MAXHp)
        {
            _healOwed = 0f;
            return;
        }
        _healOwed += Amount.Value * Time.DeltaTime;
        int whole = (int)_healOwed;
        if (whole <= 0) return;
        _healOwed -= whole;
        health.Heal(Math.Min(whole, health.MAXHp - health.HP), health.CurrentTeam);
    }

    /// <summary>The modifier this passive puts on its stat at its level now.</summary>
    public StatModifier Modifier => Effect switch
    {
        PassiveEffect.Add => StatModifier.Add(Amount.Value, this),
        PassiveEffect.Shrink => StatModifier.Multiply(MathF.Max(0.1f, 1f - Amount.Value), this),
        _ => StatModifier.Multiply(1f + Amount.Value, this),
    };

    private void Apply()
    {
        if (Target == PassiveTarget.Regeneration) return;
        var stat = TargetStat();
        if (stat is null) return;
        if (_applied is not null && !ReferenceEquals(_applied, stat)) _applied.Remove(this);
        _applied = stat;
        if (!HasPerk)
        {
            stat.Remove(this);
            return;
        }
        int maxBefore = Target == PassiveTarget.MaxHealth ? stat.IntValue : 0;
        stat.Set(Modifier);
        // Added health comes full, as a bought upgrade's does.
        if (Target == PassiveTarget.MaxHealth && FindHealth() is { } health && stat.IntValue > maxBefore)
            health.Heal(stat.IntValue - maxBefore, health.CurrentTeam);
    }

    private Stat? TargetStat()
    {
        switch (Target)
        {
            case PassiveTarget.Area: return RunBonuses.Area;
            case PassiveTarget.Cooldown: return RunBonuses.Cooldown;
            case PassiveTarget.Duration: return RunBonuses.Duration;
            case PassiveTarget.ProjectileSpeed: return RunBonuses.ProjectileSpeed;
            case PassiveTarget.Damage: return RunBonuses.Damage;
            case PassiveTarget.ProjectileCount: return RunBonuses.Count;
            case PassiveTarget.MaxHealth: return FindHealth()?.MaxHealth;
            case PassiveTarget.Armor: return FindHealth()?.Armor;
            case PassiveTarget.MoveSpeed: return GetComponentInParent<PlayerMovement>()?.Speed;
            case PassiveTarget.PickupRadius: return FindCollector()?.PickupRadius;
            case PassiveTarget.ExperienceGain: return FindCollector()?.ExperienceGain;
            default: return null;
        }
    }

    private Damageable? FindHealth() => GetComponentInParent<Damageable>();

    private XpCollector? FindCollector()
    {
        var hero = GetComponentInParent<PlayerMovement>();
        return hero is null ? null : hero.GetComponentInChildren<XpCollector>(true);
    }
}
