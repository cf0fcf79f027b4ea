namespace Holdout.Hosting;

/// <summary>
/// One running game per data folder. Two copies on one folder each keep the player's progress in memory and
/// write it back, so the one that writes last silently undoes the other's runs; the second copy is therefore
/// turned away. The lock is <see cref="FileName"/> in the data folder, opened without sharing for the whole
/// session: the system holds it for the process (flock on Unix, a sharing mode on Windows) and drops it when the
/// process ends however it ends, so a lock file a killed game left behind is only a file and blocks nothing.
/// Nothing is written into it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "holdout.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, string? warning)
    {
        _file = file;
        Warning = warning;
    }

    /// <summary>Whether this process holds the folder (false: the folder could not be locked at all, see <see cref="Warning"/>).</summary>
    public bool Held => _file is not null;

    /// <summary>Why the session runs without the lock (a folder the game cannot write), for the log; null when held.</summary>
    public string? Warning { get; }

    /// <summary>What happened when the lock was asked for.</summary>
    public enum Outcome
    {
        /// <summary>This session may use the folder (locked, or unlockable but then not writable either).</summary>
        Acquired,
        /// <summary>Another running copy holds the folder.</summary>
        InUse,
        /// <summary>Something that is not a plain file sits at the lock's name; the message says what.</summary>
        Refused,
    }

    /// <summary>Takes the folder's lock. <paramref name="taken"/> is set when the outcome is <see cref="Outcome.Acquired"/>.</summary>
    public static Outcome TryAcquire(string dataFolder, out DataFolderLock? taken, out string? message)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        taken = null;
        message = null;
        string path = Path.Combine(dataFolder, FileName);
        var kind = FileKind.Of(path);
        if (kind is not (FileKind.Kind.Missing or FileKind.Kind.RegularFile))
        {
            message = $"the data folder's lock file '{path}' is {(kind == FileKind.Kind.Directory ? "a folder" : kind == FileKind.Kind.SymbolicLink ? "a symbolic link" : "a special file")}, not a file; remove it and start again.";
            return Outcome.Refused;
        }
        try
        {
            // Read access is enough to hold it, and a read-only lock file left by someone else still locks.
            var file = new FileStream(path, FileMode.OpenOrCreate, kind == FileKind.Kind.Missing ? FileAccess.ReadWrite : FileAccess.Read, FileShare.None);
            taken = new DataFolderLock(file, null);
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            message = InUseMessage(dataFolder);
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder the game cannot write: the store plays unsaved there, so no copy can overwrite another.
            taken = new DataFolderLock(null, $"The data folder {dataFolder} cannot be locked against a second copy of the game ({e.Message.ReplaceLineEndings(" ").Trim()}); playing on without the lock.");
            return Outcome.Acquired;
        }
    }

    /// <summary>The one line the second copy prints.</summary>
    public static string InUseMessage(string dataFolder) =>
        $"the data folder '{dataFolder}' is in use by another running copy of the game; close that one first, or give this one its own folder with --data-dir.";

    // EWOULDBLOCK from flock on Linux (11) and macOS (35); ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION on Windows.
    private static bool IsSharingViolation(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException
        && (e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021));

    public void Dispose() => _file?.Dispose();
}
