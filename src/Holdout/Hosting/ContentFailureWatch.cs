using Holdout.Engine.Content;
using Holdout.Engine.Logging;

namespace Holdout.Hosting;

/// <summary>
/// Listens to the log for content that failed to load during start-up. The engine logs such a failure and goes
/// on, which then would mean an empty arena or a screen that never moves on; the host instead stops the game and
/// shows what is wrong. The first failure is kept: later ones usually follow from it. Content is checked before
/// the first frame, so the watch only covers start-up: once it is closed, a late fault is logged and the run goes on.
/// </summary>
public sealed class ContentFailureWatch : ILogSink
{
    /// <summary>The first content problem: the file, line and field where the message has them.</summary>
    public string? Failure { get; private set; }

    /// <summary>Whether start-up is over and the watch no longer stops the game.</summary>
    public bool Closed { get; private set; }

    private bool _keptOffConsole;

    /// <summary>
    /// A <see cref="Debug.ConsoleFilter"/>: the first failure is printed once, by the executable as it exits
    /// (exit code 3), so its log entry stays off the console; it still reaches the session's log file. Once the
    /// watch is closed, late faults are printed as any error is.
    /// </summary>
    public bool ShowOnConsole(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (_keptOffConsole || Closed) return true;
        string? message = entry.Exception is { } e ? Find(e)?.Message : entry.Level == LogLevel.Error ? entry.Message : null;
        if (message is null) return true;
        // The console hears an entry before the sinks do: take the failure here so this very entry counts.
        if (entry.Exception is not null) Failure ??= message;
        if (!string.Equals(message, Failure, StringComparison.Ordinal)) return true;
        _keptOffConsole = true;
        return false;
    }

    public void Report(string message)
    {
        ArgumentException.ThrowIfNullOrEmpty(message);
        if (!Closed) Failure ??= message;
    }

    /// <summary>Start-up is over: content faults from now on are the log's alone.</summary>
    public void Close() => Closed = true;

    public void Write(LogEntry entry)
    {
        if (Closed || Failure is not null || entry.Exception is null) return;
        if (Find(entry.Exception) is { } content) Failure = content.Message;
    }

    /// <summary>The content exception inside <paramref name="exception"/> (wrapped by reflection, type initialisers …), if any.</summary>
    public static ContentException? Find(Exception exception)
    {
        for (Exception? e = exception; e is not null; e = e.InnerException)
            if (e is ContentException content) return content;
        return null;
    }
}
