/*
 * Feeds RunStatistics.UpdateRun with running totals at chosen run times and checks what the run
 * record derives from them: level-up times, the peak of live enemies and the peak during the
 * opening.
 */
using Holdout.Game.Reporting;

namespace Holdout.Game.Tests.Reporting;

public sealed class RunRecordTests
{
    [Fact]
    public void Level_ups_are_stamped_with_the_run_time_they_first_appear_at_and_several_at_once_share_it()
    {
        var run = new RunStatistics().BeginRun(0, "Tutorial");
        Assert.Null(run.FirstLevelUpSeconds);
        RunStatistics.UpdateRun(run, 5f, 0, 3);
        RunStatistics.UpdateRun(run, 11.5f, 1, 6);
        RunStatistics.UpdateRun(run, 12f, 1, 6);
        // The level-up total jumps from 1 to 3, so 40 is stamped twice; the unchanged total at 12
        // seconds stamped nothing.
        RunStatistics.UpdateRun(run, 40f, 3, 20);

        Assert.Equal(new[] { 11.5f, 40f, 40f }, run.LevelUpSeconds);
        Assert.Equal(11.5f, run.FirstLevelUpSeconds);
        Assert.Equal(3, run.LevelUps);
    }

    [Theory]
    [InlineData(29.9f, 14, 14)]
    [InlineData(30f, 14, 14)]
    [InlineData(30.1f, 14, 9)]
    public void The_opening_crowd_counts_only_the_first_30_seconds(float at, int live, int expectedOpening)
    {
        var run = new RunStatistics().BeginRun(0);
        // Sets a peak of 9 inside the opening. A later 14 replaces it up to and including 30
        // seconds, but at 30.1 raises only the overall peak.
        RunStatistics.UpdateRun(run, 10f, 0, 0, 9);
        RunStatistics.UpdateRun(run, at, 0, 0, live);

        Assert.Equal(expectedOpening, run.MaxLiveEnemiesFirst30s);
        Assert.Equal(live, run.MaxLiveEnemies);
    }

    [Fact]
    public void An_ended_run_keeps_its_level_up_times_and_opening()
    {
        var run = new RunStatistics().BeginRun(0);
        RunStatistics.UpdateRun(run, 8f, 1, 2, 4);
        RunStatistics.EndRun(run, RunRecord.Fail);
        // Falls within the first 30 seconds, so only the ended run keeps it from adding stamps and
        // raising the opening to 12.
        RunStatistics.UpdateRun(run, 20f, 4, 9, 12);

        Assert.Equal(new[] { 8f }, run.LevelUpSeconds);
        Assert.Equal(4, run.MaxLiveEnemiesFirst30s);
    }
}
