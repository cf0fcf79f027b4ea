using System.Runtime.InteropServices;

namespace Holdout.Hosting;

/// <summary>
/// What sits at a path, without following a symbolic link: .NET tells folders and links apart but reports a
/// device node, a pipe or a socket as a plain file, and a report written "over" one of those by renaming
/// would replace it. So on Unix the type bits come from lstat itself.
/// </summary>
public static class FileKind
{
    public enum Kind
    {
        Missing,
        RegularFile,
        Directory,
        SymbolicLink,
        /// <summary>A device node, a pipe, a socket.</summary>
        Special,
    }

    public static Kind Of(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null) return Kind.Missing;
        if (info.LinkTarget is not null) return Kind.SymbolicLink;
        if (Directory.Exists(path)) return Kind.Directory;
        return UnixTypeBits(path) switch
        {
            null or RegularBits => Kind.RegularFile,
            DirectoryBits => Kind.Directory,
            LinkBits => Kind.SymbolicLink,
            _ => Kind.Special,
        };
    }

    private const int TypeMask = 0xF000;
    private const int RegularBits = 0x8000;
    private const int DirectoryBits = 0x4000;
    private const int LinkBits = 0xA000;

    // The offset of st_mode in struct stat differs by system and processor; where it is not known here the
    // answer is "no opinion" and the file counts as regular, as .NET itself would say.
    private static int? UnixTypeBits(string path)
    {
        int offset;
        bool wide;
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64) (offset, wide) = (24, true);
        else if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.Arm64) (offset, wide) = (16, true);
        // macOS on Apple silicon has only the 64-bit-inode layout; on Intel the plain symbol is the old one.
        else if (OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.Arm64) (offset, wide) = (4, false);
        else return null;

        var buffer = new byte[256];
        try
        {
            if (LStat(path, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int mode = wide ? BitConverter.ToInt32(buffer, offset) : BitConverter.ToUInt16(buffer, offset);
        return mode & TypeMask;
    }

    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);
}
