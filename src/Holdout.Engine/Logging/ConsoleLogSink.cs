using Holdout.Engine.Content;

namespace Holdout.Engine.Logging;

/// <summary>
/// Writes info to standard output and warnings and errors to standard error. Content that failed to load is
/// written as its message alone (file, line, field): the stack says nothing to whoever fixes the file.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
            Console.Out.WriteLine(entry.ToString());
        else
            Console.Error.WriteLine(Line(entry));
    }

    public static string Line(LogEntry entry)
    {
        for (Exception? e = entry.Exception; e is not null; e = e.InnerException)
            if (e is ContentException content)
                return "error: " + content.Message + (entry.Context is null ? "" : $" [{entry.Context.Name}]");
        return entry.ToString();
    }
}
