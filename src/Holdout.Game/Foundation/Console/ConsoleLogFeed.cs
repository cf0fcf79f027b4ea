/*
 * Keeps the newest lines of the log, one entry per line of a message, and raises Version with each
 * change so that DeveloperConsoleView can tell when to redraw.
 */
using Holdout.Engine.Logging;

namespace Holdout.Game.Foundation.Console;

/// <summary>The last lines of the log, for the console's window; errors and warnings marked.</summary>
public sealed class ConsoleLogFeed : ILogSink
{
    public const int Capacity = 200;

    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public int Version { get; private set; }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines => _lines;

    public void Write(LogEntry entry)
    {
        foreach (var line in entry.Message.Split('\n'))
        {
            _lines.Add((entry.Level, line.TrimEnd('\r')));
            // Trimmed per line, so one message of 300 lines leaves its last 200.
            if (_lines.Count > Capacity) _lines.RemoveAt(0);
        }
        Version++;
    }

    public void Clear()
    {
        _lines.Clear();
        Version++;
    }
}
