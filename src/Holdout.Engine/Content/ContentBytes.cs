namespace Holdout.Engine.Content;

/// <summary>
/// Reads one content file whole, within a size limit that is checked against the file's length before a byte is
/// read (and held to while reading, should the file grow meanwhile). Every way it can fail is a
/// <see cref="ContentException"/> naming the file and why: missing, a folder, unreadable, too large.
/// </summary>
internal static class ContentBytes
{
    /// <summary>The bytes of <paramref name="fullPath"/>; null when there is no such file (nor folder).</summary>
    public static byte[]? Read(string fullPath, string displayPath, long limit)
    {
        if (Directory.Exists(fullPath)) throw new ContentException("is a folder, not a file.", displayPath);
        if (!File.Exists(fullPath)) return null;
        try
        {
            using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (!stream.CanSeek) throw new ContentException("is not a plain file (a device or a pipe?).", displayPath);
            long length = stream.Length;
            if (length > limit) throw TooLarge(displayPath, length, limit);
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            // Grown since it was measured: still refused by size, not read on.
            if (stream.ReadByte() >= 0) throw TooLarge(displayPath, stream.Length, limit);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            throw new ContentException($"the file cannot be read: {Reason(e)} ({fullPath}).", displayPath, inner: e);
        }
    }

    private static ContentException TooLarge(string displayPath, long length, long limit) =>
        new($"the file is {ContentLimits.Describe(length)}; a file of its kind may be at most {ContentLimits.Describe(limit)}.", displayPath);

    /// <summary>Why a file operation failed, in a few words.</summary>
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        System.Security.SecurityException => "permission denied",
        EndOfStreamException => "it became shorter while it was read",
        FileNotFoundException or DirectoryNotFoundException => "it disappeared while it was read",
        _ => e.Message.TrimEnd('.'),
    };
}
