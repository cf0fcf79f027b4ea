namespace Holdout.Engine.Logging;

/// <summary>Receives every log entry; the console, a test recorder or the report counter.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
