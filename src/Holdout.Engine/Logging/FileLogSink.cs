using System.Globalization;
using System.Text;

namespace Holdout.Engine.Logging;

/// <summary>
/// Writes every entry to a text file, one time-stamped line each (an exception's stack follows its line).
/// Each line is flushed at once, so a crash or a killed process keeps everything logged before it. A message
/// may arrive from a native library's own thread, so writes are serialised.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly Func<DateTime> _now;
    private StreamWriter? _writer;

    /// <summary>Creates (or replaces) <paramref name="path"/>; its folder is made when missing.</summary>
    public FileLogSink(string path, Func<DateTime>? now = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        _now = now ?? (() => DateTime.Now);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Shared reading, so the player can open the log while the game runs.
        var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    }

    public string Path { get; }

    public void Write(LogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        lock (_gate)
        {
            if (_writer is null) return;
            _writer.Write(_now().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
            _writer.Write(' ');
            _writer.WriteLine(entry.ToString());
        }
    }

    /// <summary>Writes a line as it stands, without level or time (the session header).</summary>
    public void WriteRaw(string line)
    {
        lock (_gate) _writer?.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
