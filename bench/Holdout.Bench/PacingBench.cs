/*
 * Plays the built game in child processes, once per seed with autoplay and once per seed with an
 * idle hero, and turns their JSON reports into medians and percentiles. Run starts the jobs in
 * parallel; each one calls Play, waits for the process to exit, then has ReadRuns parse the report
 * it left. Results land in two arrays indexed by seed, and aggregation starts after the parallel
 * loop has returned. A failed process or an empty report throws, so no figures are printed from a
 * partial set. The temporary folder is removed either way.
 */
using System.Diagnostics;
using System.Text.Json;
using Holdout.Hosting;

namespace Holdout.Bench;

/// <summary>
/// How the first minutes play, as a player meets them: the built game run headless with autoplay over seeds
/// 1–<see cref="Seeds"/> (<see cref="Seconds"/> simulated seconds each, a fresh data folder per seed), all at once
/// on the machine's cores, plus the same seeds with <c>--autoplay idle</c> (a hero that never moves). It reads the
/// reports' <c>runs</c> and prints medians: the first level-up, the gaps between level-ups in the first five minutes,
/// the opening crowd, the first run's length and level-ups, each level's share of won attempts, and how long an
/// idle hero lasts on the first level. Plays the source tree's content, so a tuning edit is measured without a
/// build.
/// </summary>
public sealed class PacingBench : IBenchmark
{
    /// <summary>
    /// Sizes both result arrays and splits the job range in two, so 20 seeds mean 40 game
    /// processes.
    /// </summary>
    private const int Seeds = 20;
    private const int Seconds = 1200;
    private const int IdleSeconds = 400;
    /// <summary>
    /// Held in seconds, like the level-up times it is compared with: 300 is five minutes.
    /// </summary>
    private const float EarlyMinutes = 300f;

    public string Name => "pacing";

    public void Run(BenchReport report)
    {
        string suffix = OperatingSystem.IsWindows() ? ".exe" : "";
        // The game's executable is expected beside the benchmark's own, so it has to be built into
        // the same output folder.
        string game = Path.Combine(AppContext.BaseDirectory, "Holdout" + suffix);
        string content = ContentFolder.SourceTree() ?? Path.Combine(AppContext.BaseDirectory, "content");
        var work = Directory.CreateTempSubdirectory("holdout-pacing-");
        try
        {
            var played = new List<RunFigures>[Seeds];
            var idle = new List<RunFigures>[Seeds];
            // Jobs 0..19 are played runs and 20..39 idle ones, both over seeds 1..20: job 23 gives
            // 23 % 20 + 1 = seed 4, idle. The cap matters because each job holds a whole game
            // process.
            Parallel.For(0, Seeds * 2, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
            {
                int seed = job % Seeds + 1;
                bool still = job >= Seeds;
                string name = (still ? "idle-" : "play-") + seed;
                var args = new List<string> { "--headless", "--autoplay" };
                if (still) args.Add("idle");
                // The name carries both mode and seed, so games running side by side never share a
                // data folder or a report file.
                args.AddRange(new[] { "--seconds", (still ? IdleSeconds : Seconds).ToString(), "--seed", seed.ToString(),
                    "--content", content, "--data-dir", Path.Combine(work.FullName, name), "--report", Path.Combine(work.FullName, name + ".json") });
                Play(game, args);
                var runs = ReadRuns(Path.Combine(work.FullName, name + ".json"));
                // Each job writes one slot that no other job touches, so the arrays need no lock.
                if (still) idle[seed - 1] = runs;
                else played[seed - 1] = runs;
            });

            // Indexing r[0] relies on ReadRuns, which throws when a report holds no run.
            var firsts = played.Select(r => r[0]).ToList();
            report.Add("first run length (median)", Median(firsts.Select(r => (double)r.Length)), "s");
            report.Add("first run level-ups (median)", Median(firsts.Select(r => (double)r.LevelUps)), "");
            report.Add("first run won", firsts.Count(r => r.Result == "win"), $"of {Seeds}");
            // Runs whose result is "none" are left out from here on, but firsts above still counts
            // them, so the first-run figures and the per-level ones can rest on different sets.
            var all = played.SelectMany(r => r).Where(r => r.Result != "none").ToList();
            var withLevelUp = all.Where(r => r.LevelUpSeconds.Count > 0).ToList();
            report.Add("first level-up (median over runs)", Median(withLevelUp.Select(r => (double)r.LevelUpSeconds[0])), "s");
            report.Add("first level-up, first run (median)", Median(firsts.Where(r => r.LevelUpSeconds.Count > 0).Select(r => (double)r.LevelUpSeconds[0])), "s");
            report.Add("max live in first 30 s (median over runs)", Median(all.Select(r => (double)r.MaxLiveFirst30)), "");
            // Gaps of all these runs go into one pool, so a run with many level-ups weighs more
            // than a short one.
            var gaps = all.SelectMany(EarlyGaps).ToList();
            report.Add("level-up gap in first 5 min (median)", Median(gaps), "s");
            report.Add("level-up gap in first 5 min (10th..90th)", $"{Percentile(gaps, 0.1):F1}..{Percentile(gaps, 0.9):F1}", "s");
            // Levels are grouped by name but ordered by their smallest index, which keeps the
            // report in play order and not alphabetical.
            foreach (var level in all.GroupBy(r => r.Level).OrderBy(g => g.Min(r => r.LevelIndex)))
            {
                int won = level.Count(r => r.Result == "win");
                report.Add($"{level.Key}: won / attempts", $"{won} / {level.Count()} ({100.0 * won / level.Count():F0} %)");
                // If no run on a level reached a level-up, Median gets an empty sequence and this
                // prints NaN instead of throwing.
                report.Add($"{level.Key}: first level-up, max live first 30 s (medians)",
                    $"{Median(level.Where(r => r.LevelUpSeconds.Count > 0).Select(r => (double)r.LevelUpSeconds[0])):F1} s, {Median(level.Select(r => (double)r.MaxLiveFirst30)):F0}");
                var levelGaps = level.SelectMany(EarlyGaps).ToList();
                report.Add($"{level.Key}: level-up gaps in first 5 min (10th, median, 90th)",
                    $"{Percentile(levelGaps, 0.1):F1}, {Percentile(levelGaps, 0.5):F1}, {Percentile(levelGaps, 0.9):F1}", "s");
                report.Add($"{level.Key}: length, level-ups (medians)", $"{Median(level.Select(r => (double)r.Length)):F0} s, {Median(level.Select(r => (double)r.LevelUps)):F0}");
            }
            var idleFirsts = idle.Select(r => r[0]).ToList();
            report.Add("idle hero on the first level (median)", Median(idleFirsts.Select(r => (double)r.Length)), "s");
            report.Add("idle hero on the first level (min..max)", $"{idleFirsts.Min(r => r.Length):F0}..{idleFirsts.Max(r => r.Length):F0}", "s");
            report.Add("idle hero first run result", string.Join(" ", idleFirsts.GroupBy(r => r.Result).Select(g => $"{g.Key} {g.Count()}")));
        }
        finally
        {
            // A file still held open must not cost the measured results, so an IOException here
            // leaves the folder behind.
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    // The gaps between a run's level-ups that begin inside its first five minutes.
    private static IEnumerable<double> EarlyGaps(RunFigures run)
    {
        // Level-ups at 280, 310 and 350 s yield one gap, 30: it begins at 280, before the limit,
        // while the next begins at 310. Starting at 1 means a run with fewer than two level-ups
        // yields nothing.
        for (int i = 1; i < run.LevelUpSeconds.Count; i++)
            if (run.LevelUpSeconds[i - 1] < EarlyMinutes) yield return run.LevelUpSeconds[i] - run.LevelUpSeconds[i - 1];
    }

    private static void Play(string program, List<string> args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList escapes each argument by itself, so paths with spaces arrive whole.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {program}.");
        // Both streams are redirected, so they must be drained: a child that fills a pipe nobody
        // reads would block, and WaitForExit would never return. The empty handlers discard the
        // text.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} exited with {process.ExitCode}.");
    }

    /// <summary>
    /// Copies the values into records before the JSON document is disposed. A missing property
    /// throws, while a null level or result becomes an empty string.
    /// </summary>
    private static List<RunFigures> ReadRuns(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var runs = new List<RunFigures>();
        foreach (var entry in document.RootElement.GetProperty("runs").EnumerateArray())
        {
            var times = new List<float>();
            foreach (var at in entry.GetProperty("levelUpSeconds").EnumerateArray()) times.Add(at.GetSingle());
            runs.Add(new RunFigures(entry.GetProperty("levelIndex").GetInt32(), entry.GetProperty("level").GetString() ?? "",
                entry.GetProperty("result").GetString() ?? "", entry.GetProperty("length").GetSingle(),
                entry.GetProperty("levelUps").GetInt32(), entry.GetProperty("maxLiveEnemiesFirst30s").GetInt32(), times));
        }
        if (runs.Count == 0) throw new InvalidOperationException($"{path} holds no run.");
        return runs;
    }

    private static double Median(IEnumerable<double> values) => Percentile(values.ToList(), 0.5);

    /// <summary>
    /// Interpolates linearly between the two nearest sorted values; at must lie in 0..1. For 1, 2,
    /// 4, 8 at 0.9 the position is 2.7, giving 4 + (8 - 4) * 0.7 = 6.8. An empty list gives NaN,
    /// and clamping high keeps the last index in range, as with a single value.
    /// </summary>
    private static double Percentile(List<double> values, double at)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        double position = at * (sorted.Count - 1);
        int low = (int)Math.Floor(position);
        int high = Math.Min(low + 1, sorted.Count - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (position - low);
    }

    private sealed record RunFigures(int LevelIndex, string Level, string Result, float Length, int LevelUps, int MaxLiveFirst30, List<float> LevelUpSeconds);
}
