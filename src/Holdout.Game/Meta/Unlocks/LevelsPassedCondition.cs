
using Holdout.Game.Flow.Loop;

namespace Holdout.Game.Meta.Unlocks;

/// <summary>Holds once the player has won at least <see cref="RequiredLevels"/> levels.</summary>
[Serializable]
public sealed class LevelsPassedCondition : IUnlockCondition
{
    public int RequiredLevels = 1;

    public bool IsMatch() => PlayerStats.WinsCount >= RequiredLevels;
}
