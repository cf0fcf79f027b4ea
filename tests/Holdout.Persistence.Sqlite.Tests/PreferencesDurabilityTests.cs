/*
 * Runs the writer program in a child process, kills it without warning, then opens its folder here
 * to see what survived. One test kills it after many rounds, the other at a random moment of its
 * first start. The writer prints a round's number only after the writes of that round have
 * returned, so the numbers read here are a lower bound for what must be on disk.
 */
using System.Diagnostics;
using Holdout.Engine.Persistence;
using Holdout.Persistence.Sqlite;

namespace Holdout.Persistence.Sqlite.Tests;

public sealed class PreferencesDurabilityTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_writer_killed_mid_loop_leaves_a_readable_store_with_every_committed_value()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Holdout.PreferencesWriter.dll");
        Assert.True(File.Exists(writer), $"the writer helper is built next to the tests: {writer}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_folder.Path);

        // Stays at -1 until a line has been read, so a writer that fails to start is caught by the
        // check after the kill.
        int lastAcknowledged = -1;
        using (var process = Process.Start(start)!)
        {
            var deadline = Stopwatch.StartNew();
            // Let it commit a good number of writes, then kill it wherever it is.
            while (lastAcknowledged < 3000 && deadline.Elapsed < TimeSpan.FromSeconds(20))
            {
                var line = process.StandardOutput.ReadLine();
                if (line is null) break;
                lastAcknowledged = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
            process.Kill(entireProcessTree: true);
            // Waits for the process to be gone, so that it no longer writes or holds the file when
            // the store is opened below.
            process.WaitForExit();
        }
        Assert.True(lastAcknowledged > 100, $"the writer got going (acknowledged {lastAcknowledged} rounds)");

        using var store = SqlitePreferencesStore.Open(_folder.Path);
        Assert.Null(store.StartupMessage);
        int last = store.GetInt("last", -1);
        // The writer ran on past what we read before the kill landed; whatever it reached, every round up to
        // the last one recorded must be complete, and nothing we saw acknowledged may be missing.
        Assert.True(last >= lastAcknowledged, $"last round stored {last}, acknowledged {lastAcknowledged}");
        // The writer stores "n.i" before it sets "last" to i, so a stored last vouches for all
        // rounds up to it.
        for (int i = 0; i <= last; i++) Assert.Equal(i, store.GetInt("n." + i, -1));
        // Text values rotate through 16 keys. If last is 3005, then 3005 % 16 = 13 and "text.13"
        // must hold "value 3005". A round cut off after it would have written to "text.14", so it
        // cannot disturb this check.
        Assert.Equal("value " + last, store.GetString("text." + (last % 16)));
    }

    [Fact]
    public void A_writer_killed_during_its_very_first_start_never_leaves_a_store_that_is_rejected()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Holdout.PreferencesWriter.dll");
        // The fixed seed gives the same delays, from 40 to 399 ms, in each run, though where the
        // kill lands still depends on the machine.
        var random = new System.Random(17);
        for (int round = 0; round < 12; round++)
        {
            // Each round needs an empty folder of its own, or it would not be a first start.
            using var folder = new TempFolder();
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(writer);
            start.ArgumentList.Add(folder.Path);
            int delay = random.Next(40, 400);
            using (var process = Process.Start(start)!)
            {
                Thread.Sleep(delay);
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            using var store = SqlitePreferencesStore.Open(folder.Path);
            Assert.True(store.StartupMessage is null, $"killed after {delay} ms: {store.StartupMessage}");
            Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
            // The kill may come before any round is complete. Then last is -1 and the loop checks
            // nothing, which is a valid outcome.
            int last = store.GetInt("last", -1);
            for (int i = 0; i <= last; i++) Assert.Equal(i, store.GetInt("n." + i, -1));
        }
    }
}
