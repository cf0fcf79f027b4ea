using System.Diagnostics;
using System.Numerics;
using Holdout.CommandLine;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Game.Arena;
using Holdout.Hosting;

namespace Holdout.Bench;

/// <summary>
/// The real game, headless, composed as the executable composes it: the shipped game scene with its level, hero,
/// spawner, HUD and popups, the built-in player answering the popups, and a crowd of content-spawned enemies (every
/// component the prefab carries) chasing a hero that cannot die. Frames are timed one by one; the median and the
/// 99th percentile are reported. Also the allocation of one enemy's spawn.
/// </summary>
public sealed class GameBench : IBenchmark, IJsonFigures
{
    public static readonly int[] Counts = { 1000, 5000, 10000 };

    public string Name => "Game";

    /// <summary>Figures by enemy count, for <c>--json</c>.</summary>
    public Dictionary<int, double> FrameMs { get; } = new();

    public double BytesPerSpawn { get; private set; }

    public void AddFigures(Dictionary<string, object> figures)
    {
        figures["frameMs"] = FrameMs.ToDictionary(p => p.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), p => (object)Math.Round(p.Value, 3));
        figures["bytesPerSpawn"] = Math.Round(BytesPerSpawn, 1);
    }

    public void Run(BenchReport report)
    {
        // HOLDOUT_BENCH_COUNTS=10000 limits the crowd sizes (for a profile of one size).
        var counts = Environment.GetEnvironmentVariable("HOLDOUT_BENCH_COUNTS") is { Length: > 0 } only
            ? only.Split(',').Select(int.Parse).ToArray()
            : Counts;
        foreach (int count in counts)
        {
            var (median, p99, live) = Frame(count);
            FrameMs[count] = median;
            report.Add($"{count} enemies: frame (mean)", median, "ms/frame");
            report.Add($"{count} enemies: frame (p99)", p99, "ms/frame");
            report.Add($"{count} enemies: live at the end", live, "enemies");
        }
        BytesPerSpawn = SpawnBytes();
        report.Add("one enemy spawned from content", BytesPerSpawn, "bytes/spawn");
    }

    private static (double Median, double P99, int Live) Frame(int count)
    {
        var data = Directory.CreateTempSubdirectory("holdout-bench-");
        try
        {
            using var host = new GameHost(new GameOptions { Headless = true, Autoplay = AutoplayMode.Idle, Seed = 1, DataDirectory = data.FullName });
            var hero = StartRun(host);
            hero.IsImmortal = true;
            var prefab = Resources.Load<GameObject>("Arena/Enemies/Runner") ?? throw new InvalidOperationException("no Runner prefab");
            var random = new Holdout.Engine.Mathematics.Random(7);
            var centre = hero.Transform.Position;
            float radius = MathF.Sqrt(count) * 0.9f + 4f;
            for (int i = 0; i < count; i++)
            {
                var p = random.NextInsideUnitCircle() * radius;
                if (p.Length() < 3f) p = Vector2.Normalize(p + new Vector2(0.01f, 0f)) * 3f;
                var enemy = EngineObject.Instantiate(prefab, centre + new Vector3(p.X, 0f, p.Y), Quaternion.Identity);
                // The crowd stays at its size while the spells keep striking it.
                if (enemy.GetComponent<Damageable>() is { } life) life.IsImmortal = true;
            }
            // Let the crowd close in and pack round the hero.
            for (int i = 0; i < 300; i++) host.Step();
            var times = new double[Environment.GetEnvironmentVariable("HOLDOUT_BENCH_FRAMES") is { Length: > 0 } f ? int.Parse(f) : 120];
            for (int i = 0; i < times.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.Step();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            double mean = times.Average();
            Array.Sort(times);
            // The mean, not the median: at 60 frames a second and 50 physics steps, a sixth of the frames have no
            // step, and the median would hide the physics in them.
            return (mean, times[(int)(times.Length * 0.99)], Enemy.Active.Count);
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Plays the popups away until the first run is on; the hero of that run.</summary>
    internal static Damageable StartRun(GameHost host)
    {
        for (int i = 0; i < 60 * 30 && !RunFlag.IsStarted; i++) host.Step();
        if (!RunFlag.IsStarted) throw new InvalidOperationException("The first run did not start within 30 s.");
        return SinglePlayer.Instance?.Damageable ?? throw new InvalidOperationException("No hero in the run.");
    }

    private static double SpawnBytes()
    {
        var data = Directory.CreateTempSubdirectory("holdout-bench-");
        try
        {
            using var host = new GameHost(new GameOptions { Headless = true, Autoplay = AutoplayMode.Idle, Seed = 1, DataDirectory = data.FullName });
            var hero = StartRun(host);
            var prefab = Resources.Load<GameObject>("Arena/Enemies/Runner")!;
            var at = hero.Transform.Position + new Vector3(20f, 0f, 0f);
            for (int i = 0; i < 50; i++) EngineObject.Instantiate(prefab, at, Quaternion.Identity);
            long before = GC.GetAllocatedBytesForCurrentThread();
            const int spawns = 200;
            for (int i = 0; i < spawns; i++) EngineObject.Instantiate(prefab, at, Quaternion.Identity);
            return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)spawns;
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
