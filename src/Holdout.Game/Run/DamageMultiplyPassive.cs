namespace Holdout.Game.Run;

/// <summary>Adds a share of damage to every spell that references it, while owned.</summary>
public sealed class DamageMultiplyPassive : PassiveBase<DamageMultiplyPassive, DamageMultiplyPassiveUpgradeData>
{
    /// <summary>1 + the added share at its level when owned; exactly 1 when not, whatever the track says.</summary>
    public float DamageMultiplayer => HasPerk ? 1f + Amount.Value : 1f;
}
