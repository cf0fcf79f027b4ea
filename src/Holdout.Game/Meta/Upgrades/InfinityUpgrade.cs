using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>A level of an endless track, computed on demand for whichever level is asked for.</summary>
[Serializable]
public abstract class InfinityUpgrade : UpgradeReward
{
    public int LevelIndex;

    public void InitByLevel(int level)
    {
        LevelIndex = level;
        OnInitByLevel(level);
    }

    /// <summary>Computes this level's values.</summary>
    protected abstract void OnInitByLevel(int level);
}
