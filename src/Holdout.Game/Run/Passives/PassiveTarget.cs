namespace Holdout.Game.Run.Passives;

/// <summary>The stat a <see cref="StatPassive"/> strengthens: one of the hero's, or one of the run's shared spell multipliers.</summary>
public enum PassiveTarget
{
    MaxHealth = 0,
    MoveSpeed = 1,
    PickupRadius = 2,
    ExperienceGain = 3,
    Armor = 4,
    /// <summary>Hit points healed a second (the passive heals the hero itself).</summary>
    Regeneration = 5,
    Area = 6,
    Cooldown = 7,
    Duration = 8,
    ProjectileSpeed = 9,
    /// <summary>Every spell's damage (a multiplier).</summary>
    Damage = 10,
    /// <summary>Projectiles every spell adds to a volley (a whole number).</summary>
    ProjectileCount = 11,
}
