using Holdout.CommandLine;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Game.Reporting;
using Holdout.Game.UI.Popups;
using Holdout.Hosting;

namespace Holdout.EndToEnd.Tests;

/// <summary>The whole level loop played headless by the built-in player, as <c>--autoplay</c> plays it.</summary>
[Collection(InProcess.Name)]
public sealed class XpAutoplayTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_built_in_player_levels_up_takes_cards_that_make_the_hero_stronger_and_goes_on_to_the_next_run()
    {
        int mostPerks = 0;
        void OnPopup(Popup popup)
        {
            // A run's perks are counted when it ends, before the next run clears them.
            int owned = RunStatistics.Current.PerksOwned.Count;
            if (owned > mostPerks) mostPerks = owned;
        }
        using var host = new GameHost(new GameOptions { DataDirectory = _data.Path, Headless = true, Seconds = 400, Autoplay = AutoplayMode.Play, Seed = 3 });
        // Listeners belong to the host's world, so they are added once it exists.
        BaseScreen.PopupOpened += OnPopup;
        try
        {
            host.Run();
            var stats = host.Statistics;
            var run = host.Summarize();

            Assert.True(stats.LevelUps >= 3, $"{stats.LevelUps} level-ups");
            Assert.True(stats.PopupsOpened.Count(p => p == "PerkUpgradePopup") >= 3, string.Join(", ", stats.PopupsOpened));
            Assert.True(mostPerks >= 2, $"at most {mostPerks} perks owned in a run");
            // A run ended, and the next one began after it.
            Assert.True(stats.Wins + stats.Fails >= 1 && stats.RunsStarted >= 2,
                $"{stats.RunsStarted} runs, {stats.Wins} wins, {stats.Fails} fails");
            Assert.True(stats.EnemiesKilled > 0 && stats.MaxLiveEnemies > 0);
            Assert.Equal(0, run.Exceptions);
            Assert.Equal(0, run.Errors);
        }
        finally
        {
            BaseScreen.PopupOpened -= OnPopup;
        }
    }
}
