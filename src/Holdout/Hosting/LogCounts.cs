using Holdout.Engine.Logging;

namespace Holdout.Hosting;

/// <summary>
/// Counts the errors and exceptions one host's run logs, for its summary. A local sink: it hears the host's own
/// thread (its frames, hooks and routines), so a second host or a test beside it in the process is not counted.
/// </summary>
public sealed class LogCounts : ILogSink
{
    private int _errors;
    private int _exceptions;

    public int Errors => Volatile.Read(ref _errors);

    public int Exceptions => Volatile.Read(ref _exceptions);

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Level == LogLevel.Error) Interlocked.Increment(ref _errors);
        else if (entry.Level == LogLevel.Exception) Interlocked.Increment(ref _exceptions);
    }
}
