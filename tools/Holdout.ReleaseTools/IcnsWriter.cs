using System.Buffers.Binary;

namespace Holdout.ReleaseTools;

/// <summary>
/// Writes a macOS icon file (.icns): the magic "icns" and the file's length, then one entry per picture, each a
/// four-letter type, its length and a PNG. Finder and the Dock have read PNG entries of these types since 10.7.
/// </summary>
public static class IcnsWriter
{
    /// <summary>The entry type for each size a PNG may have.</summary>
    public static string TypeFor(int size) => size switch
    {
        16 => "icp4",
        32 => "icp5",
        64 => "icp6",
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        1024 => "ic10",
        _ => throw new InvalidDataException($"an icns file has no entry for {size}×{size}; the sizes are 16, 32, 64, 128, 256, 512 and 1024."),
    };

    public static byte[] Write(IReadOnlyList<IconImage> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        if (images.Count == 0) throw new ArgumentException("an icns file needs at least one picture.", nameof(images));
        var types = new HashSet<string>(StringComparer.Ordinal);
        using var stream = new MemoryStream();
        stream.Write("icns"u8);
        stream.Write(new byte[4]);
        var header = new byte[8];
        foreach (var image in images)
        {
            var type = TypeFor(image.Size);
            if (!types.Add(type)) throw new InvalidDataException($"two pictures of {image.Size}×{image.Size} for one icns file.");
            System.Text.Encoding.ASCII.GetBytes(type, header);
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)(8 + image.Png.Length));
            stream.Write(header);
            stream.Write(image.Png);
        }
        var bytes = stream.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)bytes.Length);
        return bytes;
    }
}
