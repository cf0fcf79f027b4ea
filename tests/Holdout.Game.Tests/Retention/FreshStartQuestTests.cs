/*
 * Plays a new player's start through the shipped scene and content, to check that quests count
 * only what happens after they are given. The constructor prepares state that is shared
 * statically, so it must finish before a test loads the Game scene. One test gives the quests of
 * both pools and then walks gift, hub and chest by way of the screen's top popup; the other feeds
 * a single quest through finished runs.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Scenes;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Reporting;
using Holdout.Game.Retention;
using Holdout.Game.Retention.Views;
using Holdout.Game.Tests.UI;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.Retention;

/// <summary>A new player's first minutes before the first run: no quest may already read as done.</summary>
public sealed class FreshStartQuestTests : IDisposable
{
    private readonly PopupWorld _w = new();

    public FreshStartQuestTests()
    {
        _w.Loop.Restart();
        RunStatistics.Reset();
        ContentSceneSource.Install();
        RuntimeDispatcher.CreateUpdater();
        // Stored as accepted before the scene loads, so the licence popup does not stand on top
        // where the gift window is expected.
        SaveManager.Save(LicensePopup.LicenseAcceptKey, 1);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Every_shipped_quest_given_on_a_fresh_start_is_still_open_after_the_gift_and_the_first_chest()
    {
        SceneManager.LoadScene("Game");
        _w.Frames(2);
        // Every quest the periods could draw, given as the first start gives its draw.
        var config = QuestsConfig.Instance;
        // Distinct keeps a quest listed in both pools from being given twice.
        var all = config.DailyQuests.Quests.Concat(config.WeeklyQuests.Quests).Where(q => q is not null && q).Distinct().ToList();
        Assert.NotEmpty(all);
        var given = all.Select(q => QuestManager.GiveQuest(q!)).ToList();
        _w.Seconds(1f);

        // What a first start does before any run: take the day's gift, open the chest with the key it starts with.
        var gift = Assert.IsType<StickyFactorPopup>(BaseScreen.Instance!.TopPopup());
        gift.CollectButton();
        // The first press collects and turns the button to close; this second one closes the
        // window and uncovers the hub.
        gift.CollectButton();
        _w.Seconds(0.5f);
        var hub = Assert.IsType<StartGamePopup>(BaseScreen.Instance!.TopPopup());
        hub.OpenChest();
        _w.Seconds(0.5f);
        var chest = Assert.IsType<ChestPopup>(BaseScreen.Instance!.TopPopup());
        chest.HandleChest();
        Assert.Equal(1, chest.Opened);
        _w.Seconds(2f);

        var done = given.Where(q => q.IsCompleted).Select(q => q.ScriptableName).ToList();
        Assert.True(done.Count == 0, "complete before the first run: " + string.Join(", ", done));
        _w.Loop.World.AssertNoErrors();
    }

    [Fact]
    public void The_coin_quest_counts_the_coins_runs_earn()
    {
        SceneManager.LoadScene("Game");
        _w.Frames(2);
        var quest = Engine.Content.Resources.Load<Quest>("Quests/DailyCoins")!;
        var record = QuestManager.GiveQuest(quest);
        // Coins added straight to the balance must not count, or gifts and chests would advance
        // the quest.
        Holdout.Game.Meta.Currencies.CurrencyConfig.Instance.UsedInGame.First(c => c.Name == "Coins").Add(500);
        Assert.False(record.IsCompleted);

        RunResults.Begin();
        RunResults.Finish(60f, 2, 100, won: false);
        Assert.False(record.IsCompleted);
        RunResults.Begin();
        // The first run's 100 coins left the quest open; these 60 complete it, so earnings add up
        // over runs, won or lost.
        RunResults.Finish(60f, 2, 60, won: true);
        Assert.True(record.IsCompleted);
    }
}
