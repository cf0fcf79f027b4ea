using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Run;

/// <summary>Damage of one hit at this level.</summary>
[Serializable]
public sealed class SpellDamageUpgradeData : UpgradeReward, ICountedUpgrade
{
    public int BaseDamage;

    public int Value => BaseDamage;
}
