
using Holdout.Game.Flow.Loop;

namespace Holdout.Game.Meta.Unlocks;

/// <summary>Holds once the player has won at least <see cref="RequiredLevels"/> levels.</summary>
[Serializable]
public sealed class LevelsPassedCondition : IUnlockCondition
{
    public int RequiredLevels = 1;
    /// <summary>The rule as the shop shows it; "{0}" stands for <see cref="RequiredLevels"/>.</summary>
    public string Rule = "Win {0} levels";

    public bool IsMatch() => PlayerStats.WinsCount >= RequiredLevels;

    public string DescribeRule() => Rule.Replace("{0}", RequiredLevels.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
