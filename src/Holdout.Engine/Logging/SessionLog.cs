using System.Globalization;

namespace Holdout.Engine.Logging;

/// <summary>
/// The log file of one session of the game: <c>logs/holdout-YYYY-MM-DD_HH-MM-SS.log</c> in the data folder,
/// attached to <see cref="Debug"/> so every message reaches it, whoever logs it. Starting a session removes the
/// oldest files past <see cref="KeptSessions"/>, so the folder holds the last few sessions and never grows.
/// </summary>
public sealed class SessionLog : IDisposable
{
    public const string FolderName = "logs";
    public const string FilePrefix = "holdout-";
    public const string FileExtension = ".log";
    public const int KeptSessions = 5;

    private readonly FileLogSink _sink;
    private bool _disposed;

    private SessionLog(FileLogSink sink)
    {
        _sink = sink;
        Debug.AddSink(sink);
    }

    /// <summary>The file this session writes.</summary>
    public string Path => _sink.Path;

    /// <summary>
    /// Opens the session's file under <paramref name="dataFolder"/>, removes the sessions beyond the last
    /// <paramref name="keep"/> (this one counted) and writes a header naming the game's version.
    /// </summary>
    public static SessionLog Start(string dataFolder, string header, int keep = KeptSessions, Func<DateTime>? now = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        if (keep < 1) throw new ArgumentOutOfRangeException(nameof(keep), keep, "At least the current session's log is kept.");
        var clock = now ?? (() => DateTime.Now);
        string folder = System.IO.Path.Combine(dataFolder, FolderName);
        Directory.CreateDirectory(folder);
        string path = FreeName(folder, clock());
        var sink = new FileLogSink(path, clock);
        sink.WriteRaw(header);
        RemoveOldSessions(folder, keep, path);
        return new SessionLog(sink);
    }

    /// <summary>The session logs in <paramref name="folder"/>, oldest first (the names sort by time).</summary>
    public static List<string> SessionFiles(string folder)
    {
        var files = new List<string>();
        if (!Directory.Exists(folder)) return files;
        foreach (var file in Directory.EnumerateFiles(folder, FilePrefix + "*" + FileExtension))
            files.Add(file);
        files.Sort(static (a, b) =>
        {
            var (x, y) = (Order(a), Order(b));
            int byStamp = string.CompareOrdinal(x.Stamp, y.Stamp);
            return byStamp != 0 ? byStamp : x.Number.CompareTo(y.Number);
        });
        return files;
    }

    // "holdout-<stamp>.log" is a second's first session, "holdout-<stamp>.<n>.log" its n-th; the stamps sort by time.
    private static (string Stamp, int Number) Order(string file)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(file);
        int dot = name.IndexOf('.');
        if (dot < 0) return (name, 1);
        return (name[..dot], int.TryParse(name[(dot + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0);
    }

    private static string FreeName(string folder, DateTime start)
    {
        string stamp = start.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        string path = System.IO.Path.Combine(folder, FilePrefix + stamp + FileExtension);
        // Two sessions started within one second (a script, a second window) each get their own file.
        for (int n = 2; File.Exists(path); n++)
            path = System.IO.Path.Combine(folder, $"{FilePrefix}{stamp}.{n}{FileExtension}");
        return path;
    }

    private static void RemoveOldSessions(string folder, int keep, string current)
    {
        var files = SessionFiles(folder);
        files.Remove(current);
        for (int i = 0; i < files.Count - (keep - 1); i++)
        {
            // A log another running session still holds open (Windows) stays; the next start tries again.
            try { File.Delete(files[i]); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Debug.RemoveSink(_sink);
        _sink.Dispose();
    }
}
