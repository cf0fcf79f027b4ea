using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Run;

/// <summary>Projectiles added to the spell's base volley at this level of its count track.</summary>
[Serializable]
public sealed class SpellProjectilesCountUpgradeData : UpgradeReward, ICountedUpgrade, IStatUpgrade
{
    public int AddedCount;

    public int Value => AddedCount;

    public StatModifier ModifierFor(object source) => StatModifier.Add(AddedCount, source);
}
