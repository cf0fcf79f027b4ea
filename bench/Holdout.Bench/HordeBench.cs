using System.Diagnostics;
using Holdout.CommandLine;
using Holdout.Engine.Core;
using Holdout.Game.Arena;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Flow.Levels;
using Holdout.Hosting;
using Holdout.Platform.Raylib;

namespace Holdout.Bench;

/// <summary>
/// The endless horde as it is played: the executable's host with <c>--autoplay horde</c> (the built-in player
/// chooses the horde on the hub, steers and takes cards), the hero made immortal and raised to the top level once
/// the run starts (so no level-up freezes the measured frames) and the run clock set to a minute of the horde, so
/// the crowd of that minute gathers; after it has gathered, the frame time
/// headless and, with a display, frames per second in the window with the frame cap and vsync lifted, with the
/// live crowd and the shapes drawn. <c>HOLDOUT_BENCH_MINUTES=2,5,8</c> chooses the minutes;
/// <c>HOLDOUT_BENCH_WINDOW=only|off</c> as for the game's group.
/// </summary>
public sealed class HordeBench : IBenchmark, IJsonFigures
{
    public static readonly float[] Minutes = { 2f, 5f, 8f };

    /// <summary>Game seconds the crowd is given to gather after the clock is set.</summary>
    public const float GatherSeconds = 25f;

    public string Name => "Horde";

    private readonly Dictionary<string, object> _fps = new();
    private readonly Dictionary<string, object> _frameMs = new();
    private readonly Dictionary<string, object> _live = new();

    public void AddFigures(Dictionary<string, object> figures)
    {
        if (_frameMs.Count > 0) figures["hordeFrameMs"] = _frameMs;
        if (_fps.Count > 0) figures["hordeFps"] = _fps;
        if (_live.Count > 0) figures["hordeLive"] = _live;
    }

    public void Run(BenchReport report)
    {
        var minutes = Environment.GetEnvironmentVariable("HOLDOUT_BENCH_MINUTES") is { Length: > 0 } list
            ? list.Split(',').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray()
            : Minutes;
        string window = Environment.GetEnvironmentVariable("HOLDOUT_BENCH_WINDOW") ?? "";
        foreach (float minute in minutes)
        {
            string key = minute.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (window != "only")
            {
                var (ms, live, _) = Measure(minute, headless: true);
                _frameMs[key] = Math.Round(ms, 3);
                report.Add($"minute {key}: live enemies (headless)", live, "enemies");
                report.Add($"minute {key}: frame (mean, headless)", ms, "ms/frame");
            }
            if (window == "off") continue;
            if (!RaylibWindow.DisplayAvailable)
            {
                report.Add($"minute {key}: window", "skipped: no display (run under xvfb-run)");
                continue;
            }
            var (frameMs, windowLive, drawn) = Measure(minute, headless: false);
            double fps = 1000.0 / frameMs;
            _fps[key] = Math.Round(fps, 1);
            _live[key] = windowLive;
            report.Add($"minute {key}: live enemies (window)", windowLive, "enemies");
            report.Add($"minute {key}: window, frame cap lifted", fps, "fps");
            report.Add($"minute {key}: shapes drawn", drawn, "instances");
        }
    }

    /// <summary>Mean frame milliseconds over at least 3 s of wall time (120 frames headless), the live crowd at the end and the instances drawn.</summary>
    private static (double FrameMs, int Live, int Drawn) Measure(float minute, bool headless)
    {
        var data = Directory.CreateTempSubdirectory("holdout-bench-");
        try
        {
            using var host = new GameHost(new GameOptions { Headless = headless, Autoplay = AutoplayMode.Horde, Seed = 1, DataDirectory = data.FullName });
            if (!headless)
            {
                Holdout.Engine.Core.Application.VSync = false;
                Holdout.Engine.Core.Application.TargetFrameRate = 100_000;
            }
            for (int i = 0; i < 60 * 60 && !(RunFlag.IsStarted && LevelManager.IsHordeLevel); i++) host.Step();
            if (!(RunFlag.IsStarted && LevelManager.IsHordeLevel)) throw new InvalidOperationException("The built-in player did not start the horde within a minute.");
            var hero = SinglePlayer.Instance?.Damageable ?? throw new InvalidOperationException("No hero in the horde.");
            hero.IsImmortal = true;
            // The hero at the top of the table: one card to take now, and no level-up freezing the measured frames.
            var collector = Holdout.Game.Run.Experience.XpCollector.Instance!;
            collector.CurrentXpCount = collector.Data!.CountXpToLevel(collector.Data.Levels.Length - 2);
            GameTimer.Instance!.Time = minute * 60f;
            double gathered = host.SimulatedSeconds + GatherSeconds;
            while (host.SimulatedSeconds < gathered) host.Step();
            int frames = 0;
            var clock = Stopwatch.StartNew();
            if (Time.TimeScale == 0f) throw new InvalidOperationException("The horde is frozen (a popup is up) where it should be measured.");
            while (headless ? frames < 120 : frames < 20 || clock.Elapsed.TotalSeconds < 3.0)
            {
                host.Step();
                frames++;
            }
            double ms = clock.Elapsed.TotalMilliseconds / frames;
            return (ms, Enemy.Active.Count, host.Renderer?.LastFrame.Instances ?? 0);
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
