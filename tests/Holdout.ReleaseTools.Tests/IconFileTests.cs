/*
 * Checks how PNG pictures are packed into a macOS icns file and a Windows icon group, and which
 * pictures are refused with what message. Results are taken apart by hand or through
 * IconGroup.Read. Expected bytes come from calling Pictures.Png again, so it must give the same
 * bytes for the same size each time.
 */
using System.Buffers.Binary;
using System.Text;

namespace Holdout.ReleaseTools.Tests;

public class IconFileTests
{
    [Fact]
    public void An_icns_file_lists_each_png_under_the_type_for_its_size()
    {
        int[] sizes = [128, 256, 512, 1024];
        var icns = IcnsWriter.Write(Pictures.Icon(sizes));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal((uint)icns.Length, BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, byte[])>();
        // Entries follow the 8-byte file header. Each has a 4-byte type and a big-endian length
        // that includes these 8 bytes, so a 100-byte PNG has length 108, which is also the step to
        // the next entry.
        for (int at = 8; at < icns.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            found.Add((Encoding.ASCII.GetString(icns, at, 4), icns[(at + 8)..(at + length)]));
            at += length;
        }
        Assert.Equal(["ic07", "ic08", "ic09", "ic10"], found.Select(f => f.Item1));
        Assert.Equal(sizes.Select(s => Pictures.Png(s)), found.Select(f => f.Item2));
    }

    [Fact]
    public void Sizes_an_icns_file_has_no_slot_for_and_doubles_are_refused()
    {
        Assert.Contains("no entry for 48×48", Assert.Throws<InvalidDataException>(() => IcnsWriter.Write(Pictures.Icon(48))).Message);
        Assert.Contains("two pictures of 128×128", Assert.Throws<InvalidDataException>(() => IcnsWriter.Write(Pictures.Icon(128, 128))).Message);
    }

    [Fact]
    public void An_icon_group_names_256_as_zero_and_each_picture_by_number()
    {
        var resources = IconGroup.Build(Pictures.Icon(16, 256));
        var group = resources.Single(r => r.Type == Win32Resource.GroupIcon).Data;
        // The group has a 6-byte header and 14-byte rows that begin with the width. One byte
        // cannot hold 256, so the second row, at offset 20, says 0, and Read turns that back into
        // 256.
        Assert.Equal(16, group[6]);
        Assert.Equal(0, group[6 + 14]);
        Assert.Equal([(16, (ushort)1, Pictures.Png(16).Length), (256, (ushort)2, Pictures.Png(256).Length)], IconGroup.Read(group));
    }

    [Theory]
    [InlineData(300, 300, "at most 256")]
    public void Windows_icon_pictures_larger_than_256_are_refused(int width, int height, string message)
    {
        // Loading succeeds because the picture is square; the limit of 256 is applied only when
        // the group is built.
        var image = IconImage.FromPng(Pictures.Png(width, height), "big.png");
        Assert.Contains(message, Assert.Throws<InvalidDataException>(() => IconGroup.Build([image])).Message);
    }

    [Fact]
    public void Pictures_that_are_not_square_pngs_are_refused_by_name()
    {
        Assert.Contains("wide.png is 32×16", Assert.Throws<InvalidDataException>(() => IconImage.FromPng(Pictures.Png(32, 16), "wide.png")).Message);
        Assert.Contains("a.txt is not a PNG", Assert.Throws<InvalidDataException>(() => IconImage.FromPng(Encoding.ASCII.GetBytes("hello, this is not a picture"), "a.txt")).Message);
    }
}
