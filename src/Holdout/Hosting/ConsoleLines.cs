using Holdout.Engine.Logging;

namespace Holdout.Hosting;

/// <summary>
/// The console's view of the log while the game runs from the command line. An exception
/// is shown as its type and message; its stack goes to the session's log file, where whoever investigates reads it,
/// and stays off the terminal of a player who only started the game. Content failures keep the engine's form
/// (file, line and field).
/// </summary>
public sealed class ConsoleLines : ILogSink
{
    private readonly string _stackNote;

    /// <param name="logFile">The session's log file, named on each exception line; null when there is none.</param>
    public ConsoleLines(string? logFile)
    {
        _stackNote = logFile is null ? "" : $" (the details are in {logFile})";
    }

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // It stands in for the engine's console, so the host's filter applies as it would there (called in the
        // logging context, before the context's own sinks hear the entry, as the engine's console is).
        if (Debug.ConsoleFilter is { } filter && !filter(entry)) return;
        if (entry.Level == LogLevel.Info) Console.Out.WriteLine(entry.ToString());
        else Console.Error.WriteLine(Line(entry));
    }

    public string Line(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Exception is not { } exception) return entry.ToString();
        if (ContentFailureWatch.Find(exception) is not null) return ConsoleLogSink.Line(entry);
        string where = entry.Context is null ? "" : $" [{entry.Context.Name}]";
        return $"exception: {exception.GetType().Name}: {OneLine(exception.Message)}{where}{_stackNote}";
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
