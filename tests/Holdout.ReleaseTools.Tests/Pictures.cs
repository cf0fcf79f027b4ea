/*
 * Makes small byte arrays with a PNG signature and dimensions but no picture data, and wraps
 * square ones as IconImage lists.
 */
using System.Buffers.Binary;

namespace Holdout.ReleaseTools.Tests;

/// <summary>PNG stand-ins: the signature and a header of the given size, then bytes unique to the size.</summary>
public static class Pictures
{
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 256];

    public static byte[] Png(int width, int height = -1)
    {
        if (height < 0) height = width;
        // The length varies with the width too: 16 gives 33 + 2 + 5 = 40 bytes, 24 gives 41.
        var bytes = new byte[33 + width % 7 + 5];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        // Starts right after the height, since the lower offsets hold the header fields written
        // above.
        for (int i = 24; i < bytes.Length; i++) bytes[i] = (byte)(width + i);
        return bytes;
    }

    public static List<IconImage> Icon(params int[] sizes) => [.. sizes.Select(s => IconImage.FromPng(Png(s), $"{s}.png"))];
}
