using System.Text.Json;
using Holdout.CommandLine;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Persistence;
using Holdout.Game.Arena.Impact;
using Holdout.Hosting;
using Holdout.Reporting;

namespace Holdout.EndToEnd.Tests;

/// <summary><c>--reduce-motion</c>: the same session without a shake, a flash or a hit-stop, and the stored settings untouched.</summary>
[Collection(InProcess.Name)]
public sealed class ReduceMotionTests
{
    // Minute seven of the horde from the start: a crowd that reaches the hero (kicks, hurt pulses, its fall's shake),
    // kills by the dozen (hit-stops) and hits everywhere (flashes), within a short session.
    private static (JsonElement Report, GameHost Host) Run(TempFolder data, bool reduce)
    {
        var host = new GameHost(new GameOptions
        {
            DataDirectory = data.Path,
            Headless = true,
            Seconds = 60,
            Autoplay = AutoplayMode.Horde,
            Seed = 2,
            Dev = true,
            DevCommands = ["RunTime 420", "`"],
            ReduceMotion = reduce,
        });
        host.Run();
        using var json = JsonDocument.Parse(RunReportWriter.ToJson(host.Summarize(), host.Statistics));
        return (json.RootElement.Clone(), host);
    }

    [Fact]
    public void A_reduced_motion_session_reports_no_shake_flash_or_hit_stop_where_the_same_seed_has_each()
    {
        using var plainData = new TempFolder();
        var (plain, plainHost) = Run(plainData, reduce: false);
        plainHost.Dispose();
        using var reducedData = new TempFolder();
        var (reduced, reducedHost) = Run(reducedData, reduce: true);
        reducedHost.Dispose();

        foreach (var field in new[] { "shakes", "flashes", "hitStops" })
        {
            Assert.True(plain.GetProperty(field).GetInt32() > 0, $"{field} without --reduce-motion: {plain.GetProperty(field)}");
            Assert.Equal(0, reduced.GetProperty(field).GetInt32());
        }
        // The same fight took place: enemies were hit and killed.
        Assert.True(reduced.GetProperty("enemiesKilled").GetInt32() > 0);
    }

    [Fact]
    public void Reduced_motion_leaves_the_stored_switches_as_the_player_set_them()
    {
        using var data = new TempFolder();
        using (var host = new GameHost(new GameOptions { DataDirectory = data.Path, Headless = true, Frames = 30, ReduceMotion = true }))
        {
            Assert.False(ImpactSettings.ScreenShake);
            Assert.False(ImpactSettings.Flashes);
            Assert.False(ImpactSettings.HitStop);
            host.Run();
            Assert.False(Preferences.HasKey(ImpactSettings.FlashesKey));
            Assert.True(ImpactSettings.Stored(ImpactSettings.ScreenShakeKey));
        }
        using (var host = new GameHost(new GameOptions { DataDirectory = data.Path, Headless = true, Frames = 30 }))
        {
            Assert.True(ImpactSettings.ScreenShake);
            Assert.True(ImpactSettings.Flashes);
            Assert.True(ImpactSettings.HitStop);
        }
    }
}
