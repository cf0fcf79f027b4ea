using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Run;

/// <summary>Projectiles per volley at this level.</summary>
[Serializable]
public sealed class SpellProjectilesCountUpgradeData : UpgradeReward, ICountedUpgrade
{
    public int ProjectilesCount;

    public int Value => ProjectilesCount;
}
