/*
 * Runs SessionLog against a temporary folder and reads back the files it leaves there. A test
 * starts a session with a fixed clock, sends messages through the static Debug, and disposes the
 * session so that the file is closed. Debug serves the whole process, so the class joins a named
 * collection, whose tests xUnit does not run in parallel with one another. Dispose deletes the
 * folder, so sessions must be closed before a test ends.
 */
using Holdout.Engine.Logging;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Logging;

[Collection(ProcessWideState.Name)]
public sealed class SessionLogTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("holdout-log-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Logs => Path.Combine(_data, SessionLog.FolderName);

    /// <summary>
    /// The 250 ms show up in message times (09:05:07.250) but not in file names, which stop at the
    /// second.
    /// </summary>
    private static Func<DateTime> At(int hour, int minute, int second) => () => new DateTime(2026, 3, 1, hour, minute, second, 250);

    [Fact]
    public void Every_message_reaches_the_file_with_its_time_and_level_and_the_header_comes_first()
    {
        string path;
        using (var log = SessionLog.Start(_data, "Holdout 1.2.3 on test", now: At(9, 5, 7)))
        {
            path = log.Path;
            Debug.Log("plain line");
            Debug.LogWarning("careful");
            Debug.LogException(new InvalidOperationException("boom"));
        }
        // Disposing must detach the session from Debug, or this line would reach a closed log.
        Debug.Log("after the session: not in the file");

        Assert.Equal(Path.Combine(Logs, "holdout-2026-03-01_09-05-07.log"), path);
        var lines = File.ReadAllLines(path);
        Assert.Equal("Holdout 1.2.3 on test", lines[0]);
        Assert.Contains("09:05:07.250 plain line", lines);
        Assert.Contains("09:05:07.250 warning: careful", lines);
        Assert.Contains(lines, l => l.StartsWith("09:05:07.250 exception: System.InvalidOperationException: boom", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("after the session", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_last_few_sessions_are_kept_and_sessions_in_one_second_get_their_own_file()
    {
        // Three starts share one second, so a name made from the time alone would collide.
        var starts = new[] { At(10, 0, 0), At(10, 0, 0), At(10, 0, 0), At(11, 0, 0), At(12, 0, 0) };
        foreach (var start in starts)
        {
            using var log = SessionLog.Start(_data, "h", keep: 3, now: start);
            Debug.Log("session " + start().Hour);
        }
        // Somebody else's file in the folder is none of the log's business.
        File.WriteAllText(Path.Combine(Logs, "notes.txt"), "mine");
        using (SessionLog.Start(_data, "h", keep: 3, now: At(13, 0, 0))) { }

        var names = SessionLog.SessionFiles(Logs).Select(Path.GetFileName).ToArray();
        Assert.Equal(new[] { "holdout-2026-03-01_11-00-00.log", "holdout-2026-03-01_12-00-00.log", "holdout-2026-03-01_13-00-00.log" }, names);
        Assert.True(File.Exists(Path.Combine(Logs, "notes.txt")));
    }

    [Fact]
    public void Sessions_of_one_second_sort_in_the_order_they_started()
    {
        // Eleven sessions pass the one-digit range, where numbers compared as text put 10 before
        // 2. Keeping 20 leaves them all in place.
        for (int i = 0; i < 11; i++)
            using (SessionLog.Start(_data, "session " + i, keep: 20, now: At(8, 0, 0))) { }
        var headers = SessionLog.SessionFiles(Logs).Select(f => File.ReadAllLines(f)[0]).ToArray();
        Assert.Equal(Enumerable.Range(0, 11).Select(i => "session " + i), headers);
    }

    [Fact]
    public void The_log_can_be_read_while_the_game_writes_it()
    {
        using var log = SessionLog.Start(_data, "h");
        Debug.Log("visible at once");
        // The writer still has the file open, so the reader must share write access to be let in.
        using var reader = new StreamReader(new FileStream(log.Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        Assert.Contains("visible at once", reader.ReadToEnd());
    }
}
