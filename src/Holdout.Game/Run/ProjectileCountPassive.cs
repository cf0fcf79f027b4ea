namespace Holdout.Game.Run;

/// <summary>Adds projectiles to every spell that references it, while owned.</summary>
public sealed class ProjectileCountPassive : PassiveBase<ProjectileCountPassive, ProjectileCountPassiveUpgradeData>
{
    /// <summary>The current entry's extra count when owned; 0 when not.</summary>
    public int AdditionProjectileCount => HasPerk ? CurrentEntry.AdditionCount : 0;
}
