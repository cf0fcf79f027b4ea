using Holdout.Engine.Content;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Meta.Heroes;
using Holdout.Game.Retention;

namespace Holdout.Game.Meta.Achievements;

/// <summary>
/// One achievement, from content: won for good once the named statistic of a tracked variable reaches
/// <see cref="Target"/>; winning it may open a hero.
/// </summary>
public sealed class AchievementDefinition : ScriptableObject
{
    public string AchievementName = "";
    public string Description = "";
    public TrackingVariable Variable = new();
    public TrackingType TrackingType = TrackingType.Max;
    public float Target = 1f;
    /// <summary>The hero winning this opens, if any.</summary>
    public HeroDefinition? UnlocksHero;

    public string DisplayName => string.IsNullOrWhiteSpace(AchievementName) ? Name : AchievementName;

    /// <summary>The name the player reads; <see cref="DisplayName"/> stays the identity kept in the record of won ones.</summary>
    public string ShownName => Strings.Named("achievement", DisplayName, DisplayName);

    /// <summary>The statistic now, as the tracker holds it.</summary>
    public float Value => Variable.GetData().GetValue(TrackingType);
}
