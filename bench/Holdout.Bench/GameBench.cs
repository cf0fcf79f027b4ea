using System.Diagnostics;
using System.Numerics;
using Holdout.CommandLine;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Engine.Threading;
using Holdout.Game.Arena;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Foundation.Pooling;
using Holdout.Hosting;
using Holdout.Platform.Raylib;

namespace Holdout.Bench;

/// <summary>
/// The real game, headless, composed as the executable composes it: the shipped game scene with its level, hero,
/// spawner, HUD and popups, the built-in player answering the popups, and a crowd of content-spawned enemies (every
/// component the prefab carries) chasing a hero that cannot die. Frames are timed one by one; the median and the
/// 99th percentile are reported. Also the allocation of one enemy's spawn.
/// With a display (under <c>xvfb-run</c> here) also the window: frames per second of the game drawing the same
/// crowd, frame cap lifted, beside the bare instanced-cube program (<see cref="WindowFloor"/>) measured back to
/// back at each count; and the launch of the built executable to its first frame beside a bare window's.
/// </summary>
public sealed class GameBench : IBenchmark, IJsonFigures
{
    public static readonly int[] Counts = { 1000, 5000, 10000, 20000 };

    public static readonly int[] WindowCounts = { 500, 2000, 5000, 10000 };

    /// <summary>Launches timed per program, after one that warms the disk cache; the median is reported.</summary>
    public const int LaunchRuns = 9;

    /// <summary>The argument that makes the benchmark itself the bare window program whose launch is timed.</summary>
    public const string BareWindowArgument = "--bare-window-frame";

    public string Name => "Game";

    /// <summary>Figures by enemy count, for <c>--json</c>.</summary>
    public Dictionary<int, double> FrameMs { get; } = new();

    /// <summary>Null when the headless part was not run.</summary>
    public double? BytesPerSpawn { get; private set; }

    /// <summary>The game's window frames per second by enemy count; empty without a display.</summary>
    public Dictionary<int, double> Fps { get; } = new();

    /// <summary>The bare instanced-cube program's frames per second by cube count; empty without a display.</summary>
    public Dictionary<int, double> FloorFps { get; } = new();

    /// <summary>The renderer's draw calls in a window frame by enemy count; empty without a display.</summary>
    public Dictionary<int, double> DrawCalls { get; } = new();

    /// <summary>The instances the renderer submitted in a window frame by enemy count; empty without a display.</summary>
    public Dictionary<int, double> Instances { get; } = new();

    /// <summary>
    /// The cores the headless frames kept busy by enemy count: the process's processor time over the wall time of
    /// the timed frames, so work spread over worker threads shows here whatever way it is split.
    /// </summary>
    public Dictionary<int, double> Threads { get; } = new();

    /// <summary>The same frames with all the split work on the main thread (<c>--threads 1</c>), measured just before.</summary>
    public Dictionary<int, double> OneThreadFrameMs { get; } = new();

    /// <summary>The worker threads the game's default setting gives on this machine (its own included).</summary>
    public int WorkerThreads { get; } = Environment.GetEnvironmentVariable("HOLDOUT_BENCH_THREADS") is { Length: > 0 } t ? int.Parse(t) : WorkerPool.DefaultThreads;

    public double? LaunchSeconds { get; private set; }
    public double? FloorLaunchSeconds { get; private set; }

    public void AddFigures(Dictionary<string, object> figures)
    {
        if (FrameMs.Count > 0) figures["frameMs"] = ByCount(FrameMs, 3);
        if (BytesPerSpawn is { } bytes) figures["bytesPerSpawn"] = Math.Round(bytes, 1);
        if (Fps.Count > 0) figures["fps"] = ByCount(Fps, 1);
        if (FloorFps.Count > 0) figures["floorFps"] = ByCount(FloorFps, 1);
        if (DrawCalls.Count > 0) figures["drawCalls"] = ByCount(DrawCalls, 0);
        if (Instances.Count > 0) figures["instances"] = ByCount(Instances, 0);
        if (Threads.Count > 0) figures["threads"] = ByCount(Threads, 2);
        if (OneThreadFrameMs.Count > 0)
        {
            figures["frameMsOneThread"] = ByCount(OneThreadFrameMs, 3);
            figures["workerThreads"] = WorkerThreads;
        }
        if (LaunchSeconds is { } launch) figures["launchSeconds"] = Math.Round(launch, 3);
        if (FloorLaunchSeconds is { } floor) figures["floorLaunchSeconds"] = Math.Round(floor, 3);
    }

    private static Dictionary<string, object> ByCount(Dictionary<int, double> values, int digits) =>
        values.ToDictionary(p => p.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), p => (object)Math.Round(p.Value, digits));

    public void Run(BenchReport report)
    {
        // HOLDOUT_BENCH_COUNTS=10000 limits the crowd sizes (for a profile of one size); HOLDOUT_BENCH_THREADS=4 sets the
        // worker threads measured beside one thread (default: the game's default); HOLDOUT_BENCH_WINDOW=only
        // measures the window alone, HOLDOUT_BENCH_WINDOW=launch only the launches, HOLDOUT_BENCH_WINDOW=off skips it.
        var only = Environment.GetEnvironmentVariable("HOLDOUT_BENCH_COUNTS") is { Length: > 0 } list
            ? list.Split(',').Select(int.Parse).ToArray()
            : null;
        string window = Environment.GetEnvironmentVariable("HOLDOUT_BENCH_WINDOW") ?? "";
        if (window is not ("only" or "launch")) RunHeadless(report, only ?? Counts);
        if (window != "off") RunWindow(report, window == "launch" ? Array.Empty<int>() : only ?? WindowCounts);
    }

    private void RunHeadless(BenchReport report, int[] counts)
    {
        report.Add("worker threads (the game's default here)", WorkerThreads, "threads");
        foreach (int count in counts)
        {
            // Back to back, one thread first: the pair holds on a machine whose load changes over the run.
            var one = Frame(count, 1);
            var (median, p99, live, physics, posed, threads) = Frame(count, WorkerThreads);
            FrameMs[count] = median;
            OneThreadFrameMs[count] = one.Median;
            Threads[count] = threads;
            report.Add($"{count} enemies: frame, one thread (mean)", one.Median, "ms/frame");
            report.Add($"{count} enemies: physics step, one thread", one.Physics.StepMicroseconds, "µs/step");
            report.Add($"{count} enemies: cores busy (processor / wall time)", threads, "threads");
            report.Add($"{count} enemies: frame (mean)", median, "ms/frame");
            report.Add($"{count} enemies: frame (p99)", p99, "ms/frame");
            report.Add($"{count} enemies: live at the end", live, "enemies");
            report.Add($"{count} enemies: animators posed (the rest unseen)", posed, "per frame");
            physics.Report(report, $"{count} enemies");
        }
        double spawn = SpawnBytes();
        BytesPerSpawn = spawn;
        report.Add("one enemy spawned from content", spawn, "bytes/spawn");
    }

    private void RunWindow(BenchReport report, int[] counts)
    {
        if (!RaylibWindow.DisplayAvailable)
        {
            report.Add("window fps and launch", "skipped: no display (run under xvfb-run)");
            return;
        }
        foreach (int count in counts)
        {
            // Back to back, so the ratio holds on a machine whose load changes over the run.
            double floor = WindowFloor.Fps(count);
            var (fps, drawn, drawCalls) = WindowFps(count);
            FloorFps[count] = floor;
            Fps[count] = fps;
            DrawCalls[count] = drawCalls;
            Instances[count] = drawn;
            report.Add($"{count} enemies: window", fps, "fps");
            report.Add($"{count} cubes: bare instanced floor", floor, "fps");
            report.Add($"{count} enemies: window / floor", fps / floor, "ratio");
            report.Add($"{count} enemies: shapes drawn", drawn, "instances");
            report.Add($"{count} enemies: draw calls", drawCalls, "per frame");
        }
        var (launch, floorLaunch) = Launches();
        LaunchSeconds = launch;
        FloorLaunchSeconds = floorLaunch;
        report.Add($"launch to first frame (median of {LaunchRuns})", launch, "s");
        report.Add($"bare window launch (median of {LaunchRuns})", floorLaunch, "s");
        report.Add("launch / bare window", launch / floorLaunch, "ratio");
    }

    /// <summary>
    /// The game in its window, frame cap and vsync off, the crowd spawned as headless; frames per second over a
    /// couple of seconds once the crowd has closed in (the same five seconds of game time as headless), and the
    /// instances and draw calls the renderer submitted per frame over them.
    /// </summary>
    private static (double Fps, double Drawn, double DrawCalls) WindowFps(int count)
    {
        var data = Directory.CreateTempSubdirectory("holdout-bench-");
        try
        {
            using var host = new GameHost(new GameOptions { Autoplay = AutoplayMode.Idle, Seed = 1, DataDirectory = data.FullName });
            var window = host.Window ?? throw new InvalidOperationException("The game host opened no window.");
            // The player's display settings, as the settings popup sets them; the window applies them next frame.
            Holdout.Engine.Core.Application.VSync = false;
            Holdout.Engine.Core.Application.TargetFrameRate = 100_000;
            var hero = StartRun(host);
            hero.IsImmortal = true;
            // HOLDOUT_BENCH_POST=off measures with the player's post-effects switch off (the full-screen pass left out).
            if (Environment.GetEnvironmentVariable("HOLDOUT_BENCH_POST") == "off") Holdout.Game.Flow.Visual.LookSettings.PostEffects = false;
            SpawnCrowd(count, hero.Transform.Position);
            double settled = host.SimulatedSeconds + 5.0;
            while (host.SimulatedSeconds < settled) host.Step();
            int frames = 0;
            long instances = 0, drawCalls = 0;
            var clock = Stopwatch.StartNew();
            while (frames < 20 || clock.Elapsed.TotalSeconds < 2.0)
            {
                host.Step();
                frames++;
                instances += host.Renderer!.LastFrame.Instances;
                drawCalls += host.Renderer.LastFrame.DrawCalls;
            }
            return (frames / clock.Elapsed.TotalSeconds, instances / (double)frames, drawCalls / (double)frames);
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Process start to exit of the built game with <c>--frames 1</c> (window opened, content and scene loaded,
    /// one frame drawn, closed) beside the bare window program doing the same (this benchmark relaunched as it):
    /// medians of <see cref="LaunchRuns"/>, the two alternating.
    /// </summary>
    private static (double Game, double Floor) Launches()
    {
        string suffix = OperatingSystem.IsWindows() ? ".exe" : "";
        string game = Path.Combine(AppContext.BaseDirectory, "Holdout" + suffix);
        string bench = Path.Combine(AppContext.BaseDirectory, "Holdout.Bench" + suffix);
        var data = Directory.CreateTempSubdirectory("holdout-bench-");
        try
        {
            var gameArgs = new[] { "--frames", "1", "--data-dir", data.FullName };
            var floorArgs = new[] { BareWindowArgument };
            // Warms the disk cache and lets the game make its store and its start-up profile, as a player's second
            // launch finds them.
            TimeLaunch(game, gameArgs);
            TimeLaunch(bench, floorArgs);
            var games = new double[LaunchRuns];
            var floors = new double[LaunchRuns];
            for (int i = 0; i < LaunchRuns; i++)
            {
                games[i] = TimeLaunch(game, gameArgs);
                floors[i] = TimeLaunch(bench, floorArgs);
            }
            return (Median(games), Median(floors));
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static double TimeLaunch(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        long began = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {program}.");
        // Drained as they come, so a chatty child never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        double seconds = Stopwatch.GetElapsedTime(began).TotalSeconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} exited with {process.ExitCode}.");
        return seconds;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }

    /// <summary>The crowd of the benchmark: content-spawned Runners scattered round <paramref name="centre"/>, none of them able to die.</summary>
    private static void SpawnCrowd(int count, Vector3 centre)
    {
        var prefab = Resources.Load<GameObject>("Arena/Enemies/Runner") ?? throw new InvalidOperationException("no Runner prefab");
        var random = new Holdout.Engine.Mathematics.Random(7);
        float radius = MathF.Sqrt(count) * 0.9f + 4f;
        for (int i = 0; i < count; i++)
        {
            var p = random.NextInsideUnitCircle() * radius;
            if (p.Length() < 3f) p = Vector2.Normalize(p + new Vector2(0.01f, 0f)) * 3f;
            // From the Runners' pool, as the game's spawner takes them.
            var enemy = PrefabPool.Spawn(prefab, centre + new Vector3(p.X, 0f, p.Y), Quaternion.Identity);
            // The crowd stays at its size while the spells keep striking it.
            if (enemy.GetComponent<Damageable>() is { } life) life.IsImmortal = true;
        }
    }

    private static (double Median, double P99, int Live, PhysicsFigures Physics, double Posed, double Threads) Frame(int count, int workerThreads)
    {
        var data = Directory.CreateTempSubdirectory("holdout-bench-");
        try
        {
            using var host = new GameHost(new GameOptions { Headless = true, Autoplay = AutoplayMode.Idle, Seed = 1, DataDirectory = data.FullName, Threads = workerThreads });
            var hero = StartRun(host);
            hero.IsImmortal = true;
            SpawnCrowd(count, hero.Transform.Position);
            // Let the crowd close in and pack round the hero.
            for (int i = 0; i < 300; i++) host.Step();
            var physics = new PhysicsFigures(PhysicsWorld.Current ?? throw new InvalidOperationException("The game runs no physics."));
            var times = new double[Environment.GetEnvironmentVariable("HOLDOUT_BENCH_FRAMES") is { Length: > 0 } f ? int.Parse(f) : 120];
            long posed = 0;
            using var process = Process.GetCurrentProcess();
            var processorBefore = process.TotalProcessorTime;
            long wallBefore = Stopwatch.GetTimestamp();
            for (int i = 0; i < times.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.Step();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                posed += CrowdSystem.Current.AnimatorsPosed;
            }
            physics.Stop(times.Length);
            process.Refresh();
            double threads = (process.TotalProcessorTime - processorBefore).TotalSeconds / Stopwatch.GetElapsedTime(wallBefore).TotalSeconds;
            double mean = times.Average();
            Array.Sort(times);
            // The mean, not the median: at 60 frames a second and 50 physics steps, a sixth of the frames have no
            // step, and the median would hide the physics in them.
            return (mean, times[(int)(times.Length * 0.99)], Enemy.Active.Count, physics, posed / (double)times.Length, threads);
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

    /// <summary>
    /// Bytes of one enemy spawn in steady play, as the game's spawner makes it (its pool warm, the copy reused):
    /// a Runner from the running level's spawner, after earlier Runners have died and gone back to the pool.
    /// </summary>
    private static double SpawnBytes()
    {
        var data = Directory.CreateTempSubdirectory("holdout-bench-");
        try
        {
            using var host = new GameHost(new GameOptions { Headless = true, Autoplay = AutoplayMode.Idle, Seed = 1, DataDirectory = data.FullName });
            var hero = StartRun(host);
            hero.IsImmortal = true;
            var spawner = EnemySpawner.Instance ?? throw new InvalidOperationException("No enemy spawner in the run.");
            var runner = Resources.Load<GameObject>("Arena/Enemies/Runner")?.GetComponent<Enemy>() ?? throw new InvalidOperationException("no Runner prefab");
            var kind = new EnemySpawnPreferences { Prefab = runner, SpeedBonus = 1.4f };
            const int spawns = 200;
            var made = new List<Enemy>(spawns);
            // Two rounds of spawning and dying warm the pool (and every list the spawn path fills) to this size.
            for (int round = 0; round < 2; round++) SpawnAndKill(host, spawner, kind, made, spawns);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Spawn(spawner, kind, made, spawns);
            long after = GC.GetAllocatedBytesForCurrentThread();
            Kill(host, made);
            return (after - before) / (double)spawns;
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static void SpawnAndKill(GameHost host, EnemySpawner spawner, EnemySpawnPreferences kind, List<Enemy> made, int count)
    {
        Spawn(spawner, kind, made, count);
        host.Step();
        Kill(host, made);
    }

    private static void Spawn(EnemySpawner spawner, EnemySpawnPreferences kind, List<Enemy> made, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int before = Enemy.Active.Count;
            spawner.CreateEnemy(kind);
            if (Enemy.Active.Count > before) made.Add(Enemy.Instance!);
        }
    }

    private static void Kill(GameHost host, List<Enemy> made)
    {
        for (int i = 0; i < made.Count; i++) made[i].Damageable?.ForceKill();
        made.Clear();
        // The dead go back to their pool at the end of the frame.
        host.Step();
    }
}
