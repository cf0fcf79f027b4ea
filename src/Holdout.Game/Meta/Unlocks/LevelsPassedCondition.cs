using Holdout.Game.Flow.Loop;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Meta.Unlocks;

/// <summary>Holds once the player has won at least <see cref="RequiredLevels"/> levels.</summary>
[Serializable]
public sealed class LevelsPassedCondition : IUnlockCondition
{
    public int RequiredLevels = 1;
    /// <summary>The rule as the shop shows it; "{0}" stands for <see cref="RequiredLevels"/>.</summary>
    public string Rule = "@unlock.levels_won";

    public bool IsMatch() => PlayerStats.WinsCount >= RequiredLevels;

    public string DescribeRule() => Strings.Resolve(Rule).Replace("{0}", Strings.Number(RequiredLevels), StringComparison.Ordinal);
}
