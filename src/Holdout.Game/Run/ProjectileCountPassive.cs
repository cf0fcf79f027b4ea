namespace Holdout.Game.Run;

/// <summary>Adds projectiles to every spell that references it, while owned.</summary>
public sealed class ProjectileCountPassive : PassiveBase<ProjectileCountPassive, ProjectileCountPassiveUpgradeData>
{
    /// <summary>The extra count at its level when owned; 0 when not.</summary>
    public int AdditionProjectileCount => HasPerk ? Amount.IntValue : 0;
}
