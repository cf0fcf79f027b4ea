namespace Holdout.Engine.Logging;

/// <summary>How serious a log entry is. Exceptions are errors with a stack attached.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
