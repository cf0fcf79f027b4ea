namespace Holdout.Hosting;

/// <summary>
/// The one rule for every file an option asks the game to write (<c>--report</c>, <c>--audio-out</c>,
/// <c>--screenshot</c>, <c>--write-icon</c>): a new file or a regular one that can be written, nothing else. A
/// symbolic link in the file's place is refused rather than followed, since writing through it changes a file
/// the command line never named (and a link to a disk, as root, would be written into); a folder, a device, a
/// pipe or a socket are refused too. Links among the parent folders are followed: systems put them there on
/// purpose (macOS's <c>/tmp</c>, a home folder moved to another disk), and the folder a player names is where
/// they mean the file to go. Each check gives one line naming the option, the path and what is wrong.
/// Written files go to a temporary name beside the target and are renamed over it once whole, so a rename
/// replaces whatever appeared at the name since the check instead of writing into it.
/// </summary>
public static class OutputFile
{
    /// <summary>Null when <paramref name="path"/> may take the output, by its kind alone; else why not.</summary>
    public static string? Refusal(string path, string option)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        // "out/" names a folder whether or not it exists yet.
        if (Path.EndsInDirectorySeparator(path) || Path.GetFileName(full).Length == 0) return $"{option}: '{path}' names a folder; name a file.";
        string? kind = FileKind.Of(full) switch
        {
            FileKind.Kind.Missing or FileKind.Kind.RegularFile => null,
            FileKind.Kind.Directory => "is a folder; name a file",
            FileKind.Kind.SymbolicLink => "is a symbolic link; name the file itself",
            _ => "is a device or another special file, not a regular file",
        };
        if (kind is not null) return $"{option}: '{path}' {kind}.";
        if (BlockingFileAbove(full) is { } file) return $"{option}: '{path}' cannot be made: '{file}' is a file, not a folder.";
        return null;
    }

    /// <summary>
    /// What the command line checks before the run: the kind, then whether the file could be written. An existing
    /// file is opened for writing and left as it was; for a new one a probe file is made and removed in the nearest
    /// folder that exists, so nothing is created that the run would not create.
    /// </summary>
    public static string? Check(string path, string option)
    {
        if (Refusal(path, option) is { } refusal) return refusal;
        string full = Path.GetFullPath(path);
        string? probe = null;
        try
        {
            if (File.Exists(full))
            {
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                probe = TemporaryName(Path.Combine(NearestFolder(full), Path.GetFileName(full)));
                using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
            return null;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // The system names the probe; the player named the target.
            string reason = Reason(e);
            if (probe is not null) reason = reason.Replace(probe, full, StringComparison.Ordinal);
            return $"{option}: '{path}' cannot be written: {reason}";
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to the target (its folder made if need be); null when done, else why not.</summary>
    public static string? TryWrite(string path, string option, ReadOnlySpan<byte> bytes)
    {
        if (Refusal(path, option) is { } refusal) return refusal;
        string full = Path.GetFullPath(path);
        string? temporary = null;
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            temporary = TemporaryName(full);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
            temporary = null;
            return null;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            string reason = Reason(e);
            if (temporary is not null) reason = reason.Replace(temporary, full, StringComparison.Ordinal);
            return $"{option}: '{path}' cannot be written: {reason}";
        }
        finally
        {
            if (temporary is not null) TryDelete(temporary);
        }
    }

    /// <summary>
    /// Opens the target for a stream written through the run (the sound mix, whose header is finished at the end):
    /// the check again, then the file created or emptied. Throws <see cref="IOException"/> with the one line.
    /// </summary>
    public static FileStream Open(string path, string option)
    {
        if (Refusal(path, option) is { } refusal) throw new IOException(refusal);
        string full = Path.GetFullPath(path);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            return new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            throw new IOException($"{option}: '{path}' cannot be written: {Reason(e)}", e);
        }
    }

    /// <summary>A fresh name beside <paramref name="full"/>: <c>name.XXXXXXXX.tmp</c>.</summary>
    private static string TemporaryName(string full) => full + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    private static string Reason(Exception e) => e switch
    {
        PathTooLongException => "its name is too long.",
        UnauthorizedAccessException => "permission denied.",
        _ => e.Message.ReplaceLineEndings(" ").Trim(),
    };

    // The folders the run would create cannot be made under a file; said plainly rather than "could not find a part of the path".
    private static string? BlockingFileAbove(string full)
    {
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return dir;
        }
        return null;
    }

    private static string NearestFolder(string full)
    {
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            if (Directory.Exists(dir)) return dir;
        return Path.GetPathRoot(full) ?? full;
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (IsFileProblem(e)) { }
    }
}
