using Holdout.Engine.Core;

namespace Holdout.Engine.Logging;

/// <summary>
/// The engine log: game code logs from anywhere. Entries go to the console (which can be switched off, tests do),
/// to the process's sinks (the session's log file hears every message, native callbacks included) and to the sinks
/// of the execution context that logs (a recorder, the host's content watch, the developer console: they hear
/// what their own thread or async flow logs, and what it starts, so worlds side by side keep their logs apart).
/// </summary>
public static class Debug
{
    private static readonly Lock Gate = new();

    // Copy-on-write: writers replace the array under the gate, so a log line reads it without locking.
    [ProcessWide("sinks that hear every message of the process: the session's log file")]
    private static ILogSink[] s_sinks = Array.Empty<ILogSink>();

    // Per execution context, as the current world is; an immutable array, so a flow started from here keeps the
    // sinks it began with and later changes stay in the flow that made them.
    private static readonly AsyncLocal<ILogSink[]?> s_localSinks = new();

    private static readonly ConsoleLogSink Console = new();

    private static readonly AsyncLocal<Func<LogEntry, bool>?> s_consoleFilter = new();

    [ProcessWide("the console belongs to the process; tests switch it off once")]
    private static volatile bool _consoleEnabled = true;

    /// <summary>
    /// Entries for which this answers false stay off the console (every sink still gets them): a host that
    /// prints a message itself when it exits keeps it from being printed twice. Null lets everything through.
    /// Per execution context, as the local sinks are, so one host's filter never hides another's messages.
    /// </summary>
    public static Func<LogEntry, bool>? ConsoleFilter
    {
        get => s_consoleFilter.Value;
        set => s_consoleFilter.Value = value;
    }

    /// <summary>Whether entries are also written to the console.</summary>
    public static bool ConsoleEnabled
    {
        get => _consoleEnabled;
        set => _consoleEnabled = value;
    }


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

    /// <summary>Attaches a recorder to this execution context and returns it; dispose it to detach.</summary>
    public static LogRecorder Record()
    {
        var recorder = new LogRecorder();
        AddLocalSink(recorder);
        return recorder;
    }

    /// <summary>Attaches a sink that hears every message of the process, whoever logs it.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
            if (Array.IndexOf(s_sinks, sink) < 0) s_sinks = [.. s_sinks, sink];
    }

    /// <summary>
    /// Attaches a sink that hears what this execution context logs (this thread or async flow, and the work it
    /// starts from here on): a world's frames, its hooks and its routines run in the context that drives the loop.
    /// </summary>
    public static void AddLocalSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var local = s_localSinks.Value ?? Array.Empty<ILogSink>();
        if (Array.IndexOf(local, sink) < 0) s_localSinks.Value = [.. local, sink];
    }

    /// <summary>Detaches a sink from the process and from this execution context.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            if (Array.IndexOf(s_sinks, sink) >= 0) s_sinks = Array.FindAll(s_sinks, s => !ReferenceEquals(s, sink));
        if (s_localSinks.Value is { } local && Array.IndexOf(local, sink) >= 0)
            s_localSinks.Value = Array.FindAll(local, s => !ReferenceEquals(s, sink));
    }

    private static void Write(LogEntry entry)
    {
        if (ConsoleEnabled && (ConsoleFilter is null || ConsoleFilter(entry))) Console.Write(entry);
        // A sink that throws must not take the log down with it, nor recurse into it.
        WriteTo(s_sinks, entry);
        if (s_localSinks.Value is { } local) WriteTo(local, entry);
    }

    private static void WriteTo(ILogSink[] sinks, LogEntry entry)
    {
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(entry); }
            catch (Exception e) { System.Console.Error.WriteLine($"log sink {sinks[i].GetType().Name} failed: {e.Message}"); }
        }
    }
}
