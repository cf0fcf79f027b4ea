using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Run.Experience;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>Where each <see cref="HeroStat"/> lives on the hero: the one lookup lasting tracks and hero traits share.</summary>
public static class HeroStatTarget
{
    /// <summary>The stat, or null when the hero lacks the part that holds it.</summary>
    public static Stat? Find(HeroStat stat, Damageable? damageable, PlayerMovement? movement, XpCollector? collector) => stat switch
    {
        HeroStat.MaxHealth => damageable?.MaxHealth,
        HeroStat.MoveSpeed => movement?.Speed,
        HeroStat.SpellDamage => HeroBonuses.SpellDamage,
        HeroStat.PickupRadius => collector?.PickupRadius,
        HeroStat.ExperienceGain => collector?.ExperienceGain,
        _ => throw new InvalidOperationException($"There is no hero stat {stat}."),
    };
}
