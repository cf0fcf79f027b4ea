using Holdout.Engine.Mathematics;
using Holdout.Engine.UI.Drawing;
using static Holdout.Engine.UI.Drawing.IconShapes;

namespace Holdout.Game.UI;

/// <summary>
/// The game's own icon, for the window, the desktop entry and the release archives: the knife of the first spell
/// in a ring of arena grass on a night-blue tile. Drawn with the same icon shapes as the interface, so there is
/// no image file to keep in step.
/// </summary>
public static class AppIcon
{
    // Made for each picture (painted once at start, or on request): a definition's parts are an array anyone could change.
    private static IconDefinition Tile() => new("app-tile", new[] { Rounded(0.02f, 0.02f, 0.98f, 0.98f, 0.2f) });
    private static IconDefinition Arena() => new("app-arena", new[] { Ring(0.5f, 0.5f, 0.4f, 0.07f), Disc(0.5f, 0.5f, 0.33f, shade: 0.35f) });

    public static readonly Color TileColor = new(0.12f, 0.16f, 0.26f, 1f);
    public static readonly Color ArenaColor = new(0.42f, 0.74f, 0.36f, 1f);
    public static readonly Color BladeColor = new(0.93f, 0.95f, 0.98f, 1f);

    /// <summary>The icon as <paramref name="size"/>×<paramref name="size"/> RGBA pixels (alpha not premultiplied).</summary>
    public static byte[] Render(int size)
    {
        var canvas = new IconCanvas(size, size);
        canvas.Draw(Tile(), 0f, 0f, size, TileColor);
        canvas.Draw(Arena(), 0f, 0f, size, ArenaColor);
        canvas.Draw(IconLibrary.Resolve("knife"), size * 0.2f, size * 0.2f, size * 0.6f, BladeColor);
        return canvas.ToRgba();
    }

    /// <summary>The icon as a PNG file's bytes.</summary>
    public static byte[] Png(int size) => PngEncoder.Encode(size, size, Render(size));
}
