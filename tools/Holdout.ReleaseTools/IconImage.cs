namespace Holdout.ReleaseTools;

/// <summary>One square picture of the icon, as a PNG file's bytes, at the size its header says.</summary>
public sealed record IconImage(int Size, byte[] Png)
{
    public static IconImage FromPng(byte[] png, string name)
    {
        var (width, height) = PngInfo.Size(png, name);
        if (width != height) throw new InvalidDataException($"{name} is {width}×{height}; icon pictures are square.");
        return new IconImage(width, png);
    }
}
