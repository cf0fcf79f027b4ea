/*
 * Exercises VersionBlock from both ends: text parsed into four numbers, and a block written by
 * ToBytes and parsed again by Read. Bad text must raise FormatException, a damaged block
 * InvalidDataException.
 */
namespace Holdout.ReleaseTools.Tests;

public class VersionBlockTests
{
    /// <summary>
    /// Missing parts become zero, and a pre-release or build suffix is dropped.
    /// </summary>
    [Theory]
    [InlineData("0.2.0", 0, 2, 0, 0)]
    [InlineData("1", 1, 0, 0, 0)]
    [InlineData("1.2.3.4", 1, 2, 3, 4)]
    [InlineData("1.2.3-beta.1+abc", 1, 2, 3, 0)]
    [InlineData("65535.0.0", 65535, 0, 0, 0)]
    public void The_numbers_windows_compares_come_from_the_versions_leading_part(string text, int major, int minor, int build, int revision)
    {
        Assert.Equal(new Version(major, minor, build, revision), VersionBlock.Numeric(text));
    }

    /// <summary>
    /// 65536 overflows a 16-bit part; the rest fail on shape, such as the empty part in 1..2.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("1.2.3.4.5")]
    [InlineData("65536.0")]
    [InlineData("1..2")]
    [InlineData("-1.0")]
    public void Versions_windows_cannot_hold_are_refused(string text)
    {
        Assert.Throws<FormatException>(() => VersionBlock.Numeric(text));
    }

    [Fact]
    public void A_block_reads_back_with_every_string_and_its_numbers()
    {
        var block = VersionBlock.ForApplication("Holdout", "3.1.4", "Copyright (C) 2027 — ünïcode", "Holdout.exe");
        var read = VersionBlock.Read(block.ToBytes());
        Assert.Equal(new Version(3, 1, 4, 0), read.FileVersion);
        Assert.Equal(block.Strings, read.Strings);
    }

    [Fact]
    public void Every_node_length_stays_inside_its_parent_and_the_block_is_32_bit_aligned()
    {
        // Odd-length keys and values force padding everywhere; a wrong wLength would break the read or the lengths.
        var block = new VersionBlock(new Version(1, 0, 0, 0), [new("A", "b"), new("Odd", "xyz"), new("Empty", "")]);
        var bytes = block.ToBytes();
        Assert.Equal(bytes.Length, BitConverter.ToUInt16(bytes, 0));
        // Bytes 2 and 3 hold the value's length: 13 four-byte fields of fixed version info.
        Assert.Equal(52, BitConverter.ToUInt16(bytes, 2));
        Assert.Equal(block.Strings, VersionBlock.Read(bytes).Strings);
    }

    [Fact]
    public void A_block_without_the_fixed_signature_is_refused()
    {
        var bytes = VersionBlock.ForApplication("Holdout", "1.0", "c", "h.exe").ToBytes();
        // The 6-byte header and the 32-byte key VS_VERSION_INFO with its terminator end at 38;
        // padding to 40 puts the signature's first byte here.
        bytes[40] ^= 0xFF;
        Assert.Throws<InvalidDataException>(() => VersionBlock.Read(bytes));
    }
}
