using Holdout.Engine.Core;
using Holdout.Game.Meta.Heroes;
using Holdout.Game.Reporting;

namespace Holdout.Game.Meta.Achievements;

/// <summary>Tells the report, when the play scene starts, which heroes and achievements the content defines.</summary>
public sealed class CatalogReporter : MonoBehaviour
{
    public const string HeroesKind = "heroes";
    public const string AchievementsKind = "achievements";

    protected override void Start()
    {
        var heroes = new List<CatalogEntry>();
        foreach (var hero in HeroRoster.All) heroes.Add(new CatalogEntry(hero.DisplayName, hero.Description));
        var achievements = new List<CatalogEntry>();
        foreach (var achievement in AchievementBook.All) achievements.Add(new CatalogEntry(achievement.DisplayName, achievement.Description));
        RunStatistics.Current.SetCatalog(HeroesKind, heroes);
        RunStatistics.Current.SetCatalog(AchievementsKind, achievements);
    }
}
