/*
 * Holds a whole number of extra projectiles and exposes it both as a plain count and as an
 * additive modifier tagged with the caller's source.
 */
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Run;

/// <summary>Extra projectiles for every spell at this level.</summary>
[Serializable]
public sealed class ProjectileCountPassiveUpgradeData : UpgradeReward, ICountedUpgrade, IStatUpgrade
{
    public int AdditionCount;

    public int Value => AdditionCount;

    public StatModifier ModifierFor(object source) => StatModifier.Add(AdditionCount, source);
}
