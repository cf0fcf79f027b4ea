/*
 * Checks that a data folder serves one running game at a time and that the loser leaves it
 * untouched. The lock is held either by a real first process or by the test itself through
 * DataFolderLock.TryAcquire; a second copy is then started on the same folder and its exit code,
 * messages and files are examined. Quick cases call Program.Run in this process, while the
 * two-copy and window cases launch the executable. A held lock must be disposed before the
 * temporary folder around it is removed, which the nesting of the using blocks ensures.
 */
using System.Diagnostics;
using System.Text.Json;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Hosting;
using Holdout.Persistence.Sqlite;

namespace Holdout.EndToEnd.Tests;

/// <summary>One running game per data folder: a second copy is turned away and the first one's progress is whole.</summary>
[Collection(InProcess.Name)]
public class DataFolderLockTests
{
    /// <summary>
    /// Program.Run takes its two writers as arguments, so the text is captured without redirecting
    /// the console of the test process.
    /// </summary>
    private static (int Code, string Out, string Err) RunInProcess(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Needs two real processes at once. The second must be refused while the first plays, and the
    /// first's stored progress must then agree with its own report.
    /// </summary>
    [Fact]
    public async Task A_second_copy_on_a_running_copys_folder_says_so_in_one_line_exits_4_and_the_first_copys_progress_is_whole()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        // Started by hand because Executable.Run comes back only with a finished result, and this
        // copy has to keep playing in the background.
        var first = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = temp.Path,
            UseShellExecute = false,
        };
        // Long enough to be still playing when the second copy starts (headless runs far faster than real time).
        foreach (var a in new[] { Executable.Path, "--headless", "--autoplay", "--seconds", "5400", "--seed", "4", "--data-dir", data, "--report", "first.json" })
            first.ArgumentList.Add(a);
        using var running = Process.Start(first)!;
        // Both streams are read from the start: a child whose pipe fills up blocks on writing and
        // would never exit.
        var firstOut = running.StandardOutput.ReadToEndAsync();
        var firstErr = running.StandardError.ReadToEndAsync();
        try
        {
            // The session's log file is made once the lock is held.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // Polls every 50 ms until the lock is surely held. Starting the second copy sooner
            // would make it a race for who gets the folder.
            while (!(Directory.Exists(Path.Combine(data, "logs")) && Directory.GetFiles(Path.Combine(data, "logs")).Length > 0))
            {
                Assert.False(running.HasExited, "the first copy ended before the second could start");
                Assert.True(DateTime.UtcNow < deadline, "the first copy never started its session");
                await Task.Delay(50);
            }

            var second = Executable.Run(new[] { "--headless", "--autoplay", "--seconds", "30", "--data-dir", data, "--report", "second.json" }, temp.Path);

            // Comes before the exit code check, so a first copy that finished too early is
            // reported as such and not as a broken lock.
            Assert.False(running.HasExited, "the check needs the first copy still running when the second ends");
            Assert.Equal(Program.ExitDataFolderInUse, second.ExitCode);
            Assert.Equal($"holdout: {DataFolderLock.InUseMessage(data)}", second.Error.Trim());
            Assert.False(File.Exists(temp.File("second.json")), "a copy turned away plays nothing and reports nothing");
            // One log file means the second copy opened none of its own.
            Assert.Single(Directory.GetFiles(Path.Combine(data, "logs")));
        }
        finally
        {
            // Runs even after a failed assertion, so no child outlives the test. It gets 240
            // seconds to finish by itself, since the checks below need its report and its stored
            // progress.
            if (!running.WaitForExit(240_000)) running.Kill(entireProcessTree: true);
        }

        await firstOut;
        Assert.True(running.ExitCode == 0, await firstErr);
        using var report = JsonDocument.Parse(File.ReadAllText(temp.File("first.json")));
        int runs = report.RootElement.GetProperty("runsStarted").GetInt32();
        // More than one run makes the comparison with the stored count meaningful, and rules out
        // the "0" used when nothing is stored.
        Assert.True(runs > 1, $"only {runs} runs in the first copy's session");
        // Opened only now that the first copy has ended and let go of the folder.
        using var store = SqlitePreferencesStore.Open(data);
        Assert.Equal(runs, double.Parse(store.GetString("PlaysCount", "0"), System.Globalization.CultureInfo.InvariantCulture));
        // The fallback is -1, so a missing entry can't pass for a session that earned no coins.
        Assert.Equal(report.RootElement.GetProperty("currencies").GetProperty("Coins").GetInt32(), store.GetInt("Currency.Coins", -1));
    }

    /// <summary>
    /// The file's existence is not the lock; only a live holder is. It is made read-only too, so
    /// taking the lock must also work on a file that refuses ordinary writing.
    /// </summary>
    [Fact]
    public void A_lock_file_a_killed_copy_left_behind_blocks_nothing()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, DataFolderLock.FileName), "");
        File.SetAttributes(Path.Combine(data, DataFolderLock.FileName), FileAttributes.ReadOnly);

        var (code, _, error) = RunInProcess("--headless", "--frames", "30", "--data-dir", data);

        Assert.True(code == 0, error);
        Assert.True(File.Exists(Path.Combine(data, SqlitePreferencesStore.FileName)), "the session used its folder");
        // And released at the end: the next start takes it again.
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(data, out var again, out _));
        // Released before the temporary folder is cleaned up.
        again!.Dispose();
    }

    /// <summary>
    /// The holder is this same process, so the lock must refuse a second taker even there.
    /// </summary>
    [Fact]
    public void A_copy_turned_away_writes_nothing_into_the_folder_it_was_refused()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(data, out var held, out _));
        using (held)
        {
            var (code, output, error) = RunInProcess("--headless", "--frames", "30", "--data-dir", data, "--report", temp.File("r.json"));
            Assert.Equal(Program.ExitDataFolderInUse, code);
            Assert.Equal("", output);
            Assert.Single(error.TrimEnd().Split('\n'));
            Assert.Contains("is in use by another running copy", error);
            // Comparing the whole listing catches a log, a store, a cache or anything else the
            // refused copy might have left.
            Assert.Equal(new[] { Path.Combine(data, DataFolderLock.FileName) }, Directory.GetFileSystemEntries(data));
            Assert.False(File.Exists(temp.File("r.json")));
        }
    }

    /// <summary>
    /// These options only print or write a picture and then end, so they must succeed while the
    /// folder is held.
    /// </summary>
    [Fact]
    public void Version_help_and_the_icon_need_no_lock()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(data, out var held, out _));
        using (held)
        {
            Assert.Equal(0, RunInProcess("--version", "--data-dir", data).Code);
            Assert.Equal(0, RunInProcess("--help", "--data-dir", data).Code);
            Assert.Equal(0, RunInProcess("--write-icon", temp.File("icon.png")).Code);
        }
    }

    /// <summary>
    /// Must not be mistaken for a folder in use: no other copy exists, so it exits with ExitCrash
    /// and says what is in the way. One call creates both the data folder and the folder bearing
    /// the lock file's name.
    /// </summary>
    [Fact]
    public void A_folder_in_the_lock_files_place_is_one_line_and_exit_1()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Directory.CreateDirectory(Path.Combine(data, DataFolderLock.FileName));
        var (code, _, error) = RunInProcess("--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal(Program.ExitCrash, code);
        Assert.Contains("lock file", error);
        Assert.Contains("is a folder", error);
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    /// <summary>
    /// A player who starts from the desktop sees no console, so the refusal must be drawn as well
    /// as printed. The screenshot is the evidence, and a blank frame would not have more than two
    /// colours.
    /// </summary>
    [DisplayFact]
    public void In_the_window_the_second_copy_shows_the_folder_is_taken_and_exits_4()
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(data, out var held, out _));
        using (held)
        {
            var result = Executable.Run(new[] { "--frames", "10", "--data-dir", data, "--screenshot", "busy.png" }, temp.Path);
            Assert.Equal(Program.ExitDataFolderInUse, result.ExitCode);
            Assert.Contains(DataFolderLock.InUseMessage(data), result.Error);
            var shot = PngImage.Load(temp.File("busy.png"));
            // The notice screen: its dark ground with its lines of text, not the game.
            Assert.True(WindowSmokeTests.CountColours(shot) > 2);
            Assert.False(File.Exists(Path.Combine(data, SqlitePreferencesStore.FileName)), "the folder's store is left to its owner");
        }
    }
}
