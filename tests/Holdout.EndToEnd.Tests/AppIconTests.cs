/*
 * Checks PNG writing and the --write-icon command by reading the files back with PngImage. The
 * first two tests call PngEncoder directly; the others run the whole command line in this process
 * through Program.Run, with string writers in place of the console, and judge the exit code, the
 * messages and a few chosen pixels. Tests that need files work in a TempFolder of their own.
 */
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.UI.Drawing;

namespace Holdout.EndToEnd.Tests;

[Collection(InProcess.Name)]
public class AppIconTests
{
    [Fact]
    public void Png_files_read_back_pixel_for_pixel()
    {
        using var temp = new TempFolder();
        var rgba = new byte[7 * 3 * 4];
        // 37 and 251 share no factor and there are only 84 bytes, so no value occurs twice. A
        // swapped channel, pixel or row therefore cannot go unnoticed.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 % 251);
        File.WriteAllBytes(temp.File("t.png"), PngEncoder.Encode(7, 3, rgba));
        var image = PngImage.Load(temp.File("t.png"));
        Assert.Equal((7, 3), (image.Width, image.Height));
        Assert.Equal(rgba, image.Rgba);
    }

    /// <summary>
    /// The first case has the right byte count for its area, none, but no width; the second needs 2
    /// × 2 × 4 = 16 bytes and gets 15. ThrowsAny also accepts subclasses of ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    public void A_png_needs_a_size_and_exactly_its_pixels(int w, int h, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.Encode(w, h, new byte[bytes]));
    }

    [Fact]
    public void The_game_writes_its_icon_as_a_png_drawn_with_its_own_shapes()
    {
        using var temp = new TempFolder();
        var output = new StringWriter();
        var error = new StringWriter();
        // No --icon-size is given, so the 256 × 256 checked below is the default.
        int code = Program.Run(new[] { "--write-icon", temp.File("icons/holdout.png") }, output, error);
        Assert.True(code == 0, error.ToString());

        var icon = PngImage.Load(temp.File("icons/holdout.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        // Rounded tile: clear corners, the tile colour near the edge, the bright blade in the middle.
        Assert.Equal(0u, icon.Pixel(0, 0) & 0xFF);
        // The lowest byte of a pixel is its alpha and the highest its red, with green next to it.
        // This point lies near the left edge, halfway down, away from the rounded corners.
        Assert.Equal(0xFFu, icon.Pixel(20, 128) & 0xFF);
        uint centre = icon.Pixel(128, 128);
        Assert.True((centre >> 24) > 200 && ((centre >> 16) & 0xFF) > 200, $"centre pixel {centre:X8} is not the blade");
        Assert.False(Directory.Exists(temp.File("data")), "writing the icon touches no data folder");
    }

    [Theory]
    [InlineData(16)]
    [InlineData(1024)]
    public void The_icon_is_drawn_at_the_size_asked_for(int size)
    {
        using var temp = new TempFolder();
        var error = new StringWriter();
        int code = Program.Run(new[] { "--write-icon", temp.File("i.png"), "--icon-size", size.ToString(System.Globalization.CultureInfo.InvariantCulture) }, new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        var icon = PngImage.Load(temp.File("i.png"));
        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0u, icon.Pixel(0, 0) & 0xFF);
        // Halving the size finds the middle at any scale, (8, 8) for 16 pixels; red alone is
        // compared.
        Assert.True((icon.Pixel(size / 2, size / 2) >> 24) > 200, "the blade is in the middle at every size");
    }

    [Fact]
    public void An_icon_that_cannot_be_written_fails_with_a_message()
    {
        using var temp = new TempFolder();
        // An ordinary file stands where the target path needs a folder, so the icon cannot be
        // created there.
        File.WriteAllText(temp.File("file"), "x");
        var error = new StringWriter();
        int code = Program.Run(new[] { "--write-icon", temp.File("file/holdout.png") }, new StringWriter(), error);
        Assert.Equal(1, code);
        Assert.Contains("--write-icon", error.ToString());
        Assert.Contains($"'{temp.File("file")}' is a file, not a folder", error.ToString());
    }
}
