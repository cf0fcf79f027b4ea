using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Holdout.CommandLine;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Arena;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Pooling;
using Holdout.Hosting;
using Holdout.Reporting;

namespace Holdout.EndToEnd.Tests;

/// <summary>
/// <c>--threads</c>: the crowd and the physics split their steps over worker threads, and the game must play out the
/// same whatever the count. A crowd of a few thousand packed round a still hero, who keeps shooting into it, is
/// played with one thread and with eight; the reports must match but for what measures the machine.
/// </summary>
[Collection(InProcess.Name)]
public sealed class ThreadedRunTests
{
    /// <summary>Report fields that measure the machine rather than the game: time, collections, memory, the setting itself.</summary>
    private static readonly string[] MachineFields = { "wallSeconds", "frameMs", "gcGen0", "gcGen1", "memory", "threads" };

    [Fact]
    public void A_packed_crowd_plays_out_the_same_on_one_thread_and_on_eight()
    {
        var one = Play(threads: 1);
        var eight = Play(threads: 8);

        Assert.Equal(0, one.ParallelRuns);
        // The split path was taken: a crowd this size is far past what the step keeps on the main thread.
        Assert.True(eight.ParallelRuns > 1000, $"{eight.ParallelRuns} runs handed to workers");
        Assert.Equal(1, one.Threads);
        Assert.Equal(8, eight.Threads);
        Assert.True(one.Report["enemiesKilled"]!.GetValue<int>() > 0, "the hero killed nothing: the crowd never reached the weapons");
        Assert.Equal(one.Report.ToJsonString(), eight.Report.ToJsonString());
    }

    private static (JsonObject Report, long ParallelRuns, int Threads) Play(int threads)
    {
        using var data = new TempFolder();
        using var host = new GameHost(new GameOptions { DataDirectory = data.Path, Headless = true, Autoplay = AutoplayMode.Idle, Seed = 3, Threads = threads });
        for (int i = 0; i < 60 * 30 && !RunFlag.IsStarted; i++) host.Step();
        Assert.True(RunFlag.IsStarted, "the first run did not start within 30 s");
        var hero = SinglePlayer.Instance!.Damageable!;
        hero.IsImmortal = true;
        var prefab = Resources.Load<GameObject>("Arena/Enemies/Runner")!;
        var random = new Holdout.Engine.Mathematics.Random(7);
        var centre = hero.Transform.Position;
        const int count = 3000;
        float radius = MathF.Sqrt(count) * 0.9f + 4f;
        for (int i = 0; i < count; i++)
        {
            var p = random.NextInsideUnitCircle() * radius;
            if (p.Length() < 3f) p = Vector2.Normalize(p + new Vector2(0.01f, 0f)) * 3f;
            PrefabPool.Spawn(prefab, centre + new Vector3(p.X, 0f, p.Y), Quaternion.Identity);
        }
        // Long enough for the crowd to close in and pack round the hero.
        double until = host.SimulatedSeconds + 25;
        while (host.SimulatedSeconds < until) host.Step();
        long runs = PhysicsWorld.Current!.ParallelRuns;
        var summary = host.Summarize();
        var report = JsonNode.Parse(RunReportWriter.ToJson(summary, host.Statistics))!.AsObject();
        Assert.Equal(0, summary.Exceptions);
        Assert.Equal(0, summary.Errors);
        foreach (var field in MachineFields) Assert.True(report.Remove(field), $"the report has no '{field}'");
        return (report, runs, summary.Threads);
    }
}
