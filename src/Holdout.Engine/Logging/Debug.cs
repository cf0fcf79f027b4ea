using Holdout.Engine.Core;

namespace Holdout.Engine.Logging;

/// <summary>
/// The engine log. Process-wide by design: game code logs from anywhere. Entries go to every attached
/// sink; the console sink is attached from the start and can be switched off (tests do).
/// </summary>
public static class Debug
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly ConsoleLogSink Console = new();
    private static int _warnings;
    private static int _errors;
    private static int _exceptions;

    /// <summary>Whether entries are also written to the console.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>
    /// Entries for which this answers false stay off the console (every sink still gets them): a host that
    /// prints a message itself when it exits keeps it from being printed twice. Null lets everything through.
    /// </summary>
    public static Func<LogEntry, bool>? ConsoleFilter { get; set; }

    public static int WarningCount => _warnings;
    public static int ErrorCount => _errors;
    public static int ExceptionCount => _exceptions;

    public static void Log(object? message, EngineObject? context = null) =>
        Write(new LogEntry(LogLevel.Info, message?.ToString() ?? "Null", context, null));

    public static void LogWarning(object? message, EngineObject? context = null) =>
        Write(new LogEntry(LogLevel.Warning, message?.ToString() ?? "Null", context, null));

    public static void LogError(object? message, EngineObject? context = null) =>
        Write(new LogEntry(LogLevel.Error, message?.ToString() ?? "Null", context, null));

    public static void LogFormat(string format, params object?[] args) => Log(string.Format(format, args));

    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(string.Format(format, args));

    public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(format, args));

    public static void LogException(Exception exception, EngineObject? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(new LogEntry(LogLevel.Exception, exception.Message, context, exception));
    }

    /// <summary>Attaches a recorder and returns it; dispose it to detach.</summary>
    public static LogRecorder Record()
    {
        var recorder = new LogRecorder();
        AddSink(recorder);
        return recorder;
    }

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (!Sinks.Contains(sink)) Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    /// <summary>Zeroes the counters. Tests only.</summary>
    internal static void ResetCounters() => _warnings = _errors = _exceptions = 0;

    private static void Write(LogEntry entry)
    {
        switch (entry.Level)
        {
            case LogLevel.Warning: _warnings++; break;
            case LogLevel.Error: _errors++; break;
            case LogLevel.Exception: _exceptions++; break;
        }

        if (ConsoleEnabled && (ConsoleFilter is null || ConsoleFilter(entry))) Console.Write(entry);
        // A sink that throws must not take the log down with it, nor recurse into it.
        for (int i = 0; i < Sinks.Count; i++)
        {
            try { Sinks[i].Write(entry); }
            catch (Exception e) { System.Console.Error.WriteLine($"log sink {Sinks[i].GetType().Name} failed: {e.Message}"); }
        }
    }
}
