using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Meta.Achievements;

/// <summary>Every achievement, in the order the achievements screen lists them.</summary>
public sealed class AchievementsConfig : ObjectConfig<AchievementsConfig>
{
    public AchievementDefinition?[] Achievements = Array.Empty<AchievementDefinition?>();
}
