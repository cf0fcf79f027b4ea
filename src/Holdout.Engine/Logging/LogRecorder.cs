namespace Holdout.Engine.Logging;

/// <summary>
/// Keeps every entry in memory so tests (and the run report) can read what was logged.
/// Dispose it to detach it from <see cref="Debug"/>.
/// </summary>
public sealed class LogRecorder : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    public int Count(LogLevel level)
    {
        int n = 0;
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Level == level) n++;
        return n;
    }

    public IEnumerable<LogEntry> Errors => _entries.Where(e => e.Level >= LogLevel.Error);

    public void Write(LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    public void Dispose() => Debug.RemoveSink(this);
}
