using System.Text.Json;
using Holdout.CommandLine;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Hosting;
using Holdout.Reporting;

namespace Holdout.EndToEnd.Tests;

/// <summary><c>--autoplay horde</c>: the built-in player chooses the horde on the hub and plays it, and the report shows it.</summary>
[Collection(InProcess.Name)]
public sealed class HordeAutoplayTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_built_in_player_takes_the_horde_from_the_hub_and_the_report_names_it_with_its_crowd()
    {
        using var host = new GameHost(new GameOptions { DataDirectory = _data.Path, Headless = true, Seconds = 100, Autoplay = AutoplayMode.Horde, Seed = 2 });
        host.Run();
        var stats = host.Statistics;
        var summary = host.Summarize();
        Assert.Equal(0, summary.Exceptions);
        Assert.Equal(0, summary.Errors);

        Assert.NotEmpty(stats.Runs);
        Assert.All(stats.Runs, r => Assert.Equal("Horde", r.Level));
        // A crowd far beyond a level's: hundreds within the first minute and a half.
        Assert.True(stats.Runs.Max(r => r.MaxLiveEnemies) >= 150, string.Join(", ", stats.Runs.Select(r => r.MaxLiveEnemies)));
        Assert.Contains("StartGamePopup", stats.PopupsOpened);

        using var report = JsonDocument.Parse(RunReportWriter.ToJson(summary, stats));
        var first = report.RootElement.GetProperty("runs")[0];
        Assert.Equal("Horde", first.GetProperty("level").GetString());
        Assert.Equal(stats.Runs[0].MaxLiveEnemies, first.GetProperty("maxLiveEnemies").GetInt32());
    }
}
