/*
 * Checks how ConsoleLines shortens log entries for the terminal: one line per exception, without
 * its stack, pointing to the log file when one is set. Most tests call Line directly on hand-made
 * entries. The last one registers ConsoleLines as a Debug sink beside a recorder, to show which
 * exceptions reach the screen and which reach the other sinks.
 */
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Content;
using Holdout.Engine.Logging;
using Holdout.Hosting;

namespace Holdout.EndToEnd.Tests;

[Collection(InProcess.Name)]
public class ConsoleLinesTests
{
    /// <summary>
    /// An exception has a stack trace only after it was thrown. One merely constructed would make
    /// the check that no stack is printed pass without proving anything.
    /// </summary>
    private static Exception Thrown(Func<Exception> make)
    {
        try { throw make(); }
        catch (Exception e) { return e; }
    }

    /// <summary>
    /// Label, exception and the expected start of the line. Line breaks become single spaces,
    /// "\r\n" included. A wrapper is reported under its own type, but a ContentException inside
    /// another exception turns the line into an "error: " that names the content file.
    /// </summary>
    public static TheoryData<string, Exception, string> Entries() => new()
    {
        { "thrown with a stack", Thrown(() => new InvalidOperationException("the pool is empty")), "exception: InvalidOperationException: the pool is empty (the details are in /d/logs/x.log)" },
        { "a message over lines", Thrown(() => new IOException("first\nsecond\r\nthird")), "exception: IOException: first second third (the details are in /d/logs/x.log)" },
        { "wrapped", Thrown(() => new System.Reflection.TargetInvocationException(new ArgumentException("inner"))), "exception: TargetInvocationException: Exception has been thrown by the target of an invocation. (the details are in /d/logs/x.log)" },
        { "content", Thrown(() => new InvalidOperationException("outer", new ContentException("unknown field 'Sped'", "Arena/Hero.prefab.json", 12, "Speed"))), "error: " },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_exception_reaches_the_console_as_one_line_without_its_stack(string what, Exception exception, string expected)
    {
        var line = new ConsoleLines { LogFile = "/d/logs/x.log" }.Line(new LogEntry(LogLevel.Exception, exception.Message, null, exception));
        Assert.False(line.Contains('\n'), what);
        Assert.DoesNotContain("   at ", line);
        Assert.StartsWith(expected, line);
        if (what == "content") Assert.Contains("Arena/Hero.prefab.json", line);
    }

    /// <summary>
    /// With no LogFile set, the closing remark in brackets is dropped entirely.
    /// </summary>
    [Fact]
    public void Without_a_log_file_the_line_names_none_and_plain_entries_are_as_the_engine_writes_them()
    {
        var lines = new ConsoleLines();
        var e = Thrown(() => new InvalidOperationException("boom"));
        Assert.Equal("exception: InvalidOperationException: boom", lines.Line(new LogEntry(LogLevel.Exception, e.Message, null, e)));
        var warning = new LogEntry(LogLevel.Warning, "careful", null, null);
        Assert.Equal(warning.ToString(), lines.Line(warning));
    }

    [Fact]
    public void An_exception_the_command_line_reports_itself_goes_to_the_log_file_only()
    {
        var console = new ConsoleLines { LogFile = "/d/logs/x.log" };
        var recorder = new LogRecorder();
        var screen = new StringWriter();
        var previous = Console.Error;
        bool engineConsole = Debug.ConsoleEnabled;
        // The engine's own console output is turned off so that whatever lands on the screen comes
        // from ConsoleLines. This switch, the sinks and Console.Error are shared by the whole
        // process, hence the saved values.
        Debug.ConsoleEnabled = false;
        Debug.AddSink(console);
        Debug.AddSink(recorder);
        Console.SetError(screen);
        try
        {
            console.LogForFileOnly(Thrown(() => new InvalidOperationException("reported by the caller")));
            Debug.LogException(Thrown(() => new InvalidOperationException("logged in play")));
        }
        finally
        {
            // Restored even when logging throws; otherwise later tests would inherit the
            // redirected console and the extra sinks.
            Console.SetError(previous);
            Debug.RemoveSink(console);
            Debug.RemoveSink(recorder);
            Debug.ConsoleEnabled = engineConsole;
        }

        // Matching the whole output, not a part of it, proves that the first exception left
        // nothing on the screen.
        Assert.Equal("exception: InvalidOperationException: logged in play (the details are in /d/logs/x.log)", screen.ToString().Trim());
        // Both reach every other sink, the log file among them, with their stacks.
        Assert.Equal(new[] { "reported by the caller", "logged in play" }, recorder.Entries.Select(e => e.Exception!.Message));
    }
}
