using Holdout.Engine.Logging;

namespace Holdout.Hosting;

/// <summary>
/// The console's view of the log while the game runs from the command line. An exception
/// is shown as its type and message; its stack goes to the session's log file, where whoever investigates reads it,
/// and stays off the terminal of a player who only started the game. Content failures keep the engine's form
/// (file, line and field). An exception the command line reports in a line of its own is logged for the file
/// only (<see cref="LogForFileOnly"/>), so the console never says the same thing twice.
/// </summary>
public sealed class ConsoleLines : ILogSink
{
    private volatile Exception? _fileOnly;

    /// <summary>The session's log file, named on each exception line; null while there is none.</summary>
    public string? LogFile { get; set; }

    /// <summary>Logs <paramref name="exception"/> with its stack for the log file; the console does not show it.</summary>
    public void LogForFileOnly(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        _fileOnly = exception;
        try
        {
            Debug.LogException(exception);
        }
        finally
        {
            _fileOnly = null;
        }
    }

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Exception is { } thrown && ReferenceEquals(thrown, _fileOnly)) return;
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
        string details = LogFile is null ? "" : $" (the details are in {LogFile})";
        return $"exception: {exception.GetType().Name}: {OneLine(exception.Message)}{where}{details}";
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
