using System.Buffers.Binary;

namespace Holdout.ReleaseTools;

/// <summary>
/// The icon of a Windows executable as resources: one RT_ICON per picture (the PNG as it is, which Windows
/// reads since Vista) and the RT_GROUP_ICON directory that lists them. Explorer and the taskbar show the first
/// group, so the executable carries just this one.
/// </summary>
public static class IconGroup
{
    public const ushort GroupId = 1;

    public static IReadOnlyList<Win32Resource> Build(IReadOnlyList<IconImage> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        if (images.Count == 0) throw new ArgumentException("an icon needs at least one picture.", nameof(images));
        var resources = new List<Win32Resource>();
        var directory = new byte[6 + 14 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(directory.AsSpan(2), 1); // type 1: icon (2 would be a cursor)
        BinaryPrimitives.WriteUInt16LittleEndian(directory.AsSpan(4), (ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image.Size is < 1 or > 256) throw new InvalidDataException($"a Windows icon picture is at most 256×256 (got {image.Size}×{image.Size}).");
            var entry = directory.AsSpan(6 + 14 * i, 14);
            entry[0] = (byte)(image.Size == 256 ? 0 : image.Size); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);   // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);  // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)image.Png.Length);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[12..], (ushort)(i + 1));
            resources.Add(new Win32Resource(Win32Resource.Icon, (ushort)(i + 1), Win32Resource.EnglishUs, image.Png));
        }
        resources.Add(new Win32Resource(Win32Resource.GroupIcon, GroupId, Win32Resource.EnglishUs, directory));
        return resources;
    }

    /// <summary>The sizes a group directory lists and the RT_ICON number of each, in its order.</summary>
    public static IReadOnlyList<(int Size, ushort Id, int Length)> Read(ReadOnlySpan<byte> directory)
    {
        if (directory.Length < 6 || BinaryPrimitives.ReadUInt16LittleEndian(directory[2..]) != 1)
            throw new InvalidDataException("the icon group is not an icon directory.");
        int count = BinaryPrimitives.ReadUInt16LittleEndian(directory[4..]);
        if (directory.Length < 6 + 14 * count) throw new InvalidDataException($"the icon group lists {count} pictures but is cut short.");
        var entries = new List<(int, ushort, int)>();
        for (int i = 0; i < count; i++)
        {
            var entry = directory.Slice(6 + 14 * i, 14);
            entries.Add((entry[0] == 0 ? 256 : entry[0], BinaryPrimitives.ReadUInt16LittleEndian(entry[12..]), (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..])));
        }
        return entries;
    }
}
