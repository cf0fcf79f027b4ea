/*
 * Hands the report three lists of names and descriptions when the object starts: heroes,
 * achievements and enemy kinds, each under its own kind key.
 */
using Holdout.Engine.Core;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Meta.Heroes;
using Holdout.Game.Reporting;

namespace Holdout.Game.Meta.Achievements;

/// <summary>Tells the report, when the play scene starts, which heroes, achievements and enemy kinds the content defines.</summary>
public sealed class CatalogReporter : MonoBehaviour
{
    public const string HeroesKind = "heroes";
    public const string AchievementsKind = "achievements";
    public const string EnemyKindsKind = "enemyKinds";

    protected override void Start()
    {
        var heroes = new List<CatalogEntry>();
        foreach (var hero in HeroRoster.All) heroes.Add(new CatalogEntry(hero.DisplayName, Strings.Resolve(hero.Description)));
        var achievements = new List<CatalogEntry>();
        // DisplayName, not the translated ShownName, is also what AchievementBook records on a
        // win, so both reach the report under the same name.
        foreach (var achievement in AchievementBook.All) achievements.Add(new CatalogEntry(achievement.DisplayName, Strings.Resolve(achievement.Description)));
        // Both lists are complete before the first is sent: AchievementBook.All throws on an empty
        // config slot, and then this method sets no catalog.
        RunStatistics.Current.SetCatalog(HeroesKind, heroes);
        RunStatistics.Current.SetCatalog(AchievementsKind, achievements);
        var enemies = new List<CatalogEntry>();
        foreach (var (name, description) in EnemyCatalog.Kinds()) enemies.Add(new CatalogEntry(name, description));
        RunStatistics.Current.SetCatalog(EnemyKindsKind, enemies);
    }
}
