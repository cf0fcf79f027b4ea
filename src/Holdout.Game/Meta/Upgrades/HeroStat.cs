namespace Holdout.Game.Meta.Upgrades;

/// <summary>What a lasting upgrade track strengthens on the hero.</summary>
public enum HeroStat
{
    MaxHealth = 0,
    MoveSpeed = 1,
    SpellDamage = 2,
    PickupRadius = 3,
    ExperienceGain = 4,
}
