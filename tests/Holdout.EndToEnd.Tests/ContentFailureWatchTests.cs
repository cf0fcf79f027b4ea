using Holdout.Engine.Content;
using Holdout.Engine.Logging;
using Holdout.Hosting;

namespace Holdout.EndToEnd.Tests;

/// <summary>The host's watch: content faults stop the game while it starts, and only then.</summary>
public class ContentFailureWatchTests
{
    private static LogEntry Fault(string file) =>
        new(LogLevel.Exception, "wrapped", null, new InvalidOperationException("wrapped", new ContentException("broken.", file, 2, "Field")));

    [Fact]
    public void During_start_up_the_first_fault_is_kept_and_printed_once_by_the_program_not_the_log()
    {
        var watch = new ContentFailureWatch();
        var first = Fault("A.asset.json");

        Assert.False(watch.ShowOnConsole(first));
        watch.Write(first);
        watch.Write(Fault("B.asset.json"));
        watch.Report("a later report");

        Assert.Equal("A.asset.json, line 2, field 'Field': broken.", watch.Failure);
        // Only the first is the program's to print; what follows is the log's as usual.
        Assert.True(watch.ShowOnConsole(Fault("B.asset.json")));
    }

    [Fact]
    public void Once_closed_a_fault_is_the_logs_alone_and_stops_nothing()
    {
        var watch = new ContentFailureWatch();
        watch.Close();
        var late = Fault("Late.asset.json");

        Assert.True(watch.ShowOnConsole(late));
        watch.Write(late);
        watch.Report("late");

        Assert.True(watch.Closed);
        Assert.Null(watch.Failure);
    }
}
