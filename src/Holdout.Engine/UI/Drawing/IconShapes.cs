/*
 * Factory helpers that turn coordinates, radii and angles into IconPart values or into point
 * arrays for polygon parts. Polygons are filled as a fan from their first point, so Quad and Star
 * put the centre first and repeat the first rim point to close the outline. Typical use nests the
 * calls: Quad into Turn into Poly.
 */
using System.Numerics;

namespace Holdout.Engine.UI.Drawing;

/// <summary>
/// Builders for icon geometry on a unit box with y down (0,0 top-left, 1,1 bottom-right), so icons made in
/// code read as a list of shapes. The engine itself draws only the fallback icon; the game registers its own.
/// </summary>
public static class IconShapes
{
    /// <summary>
    /// Order matters: the darker inner panel covers the plate, and the disc goes on top in the full
    /// colour.
    /// </summary>
    internal static IconPart[] Fallback() => new[]
    {
        Rounded(0.1f, 0.1f, 0.9f, 0.9f, 0.12f),
        Rounded(0.22f, 0.22f, 0.78f, 0.78f, 0.06f, shade: 0.35f),
        Disc(0.5f, 0.5f, 0.12f),
    };

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Six points give four triangles around the centre; without the repeated corner the left one
    /// would be missing.
    /// </summary>
    public static Vector2[] Quad(float x0, float y0, float x1, float y1) =>
        new[] { V((x0 + x1) * 0.5f, (y0 + y1) * 0.5f), V(x0, y0), V(x1, y0), V(x1, y1), V(x0, y1), V(x0, y0) };

    /// <summary>
    /// Turns about the box centre, clockwise for positive degrees because y grows down: (0.5, 0) by
    /// 90 becomes (1, 0.5). Corners may leave the unit box. The input array is left unchanged.
    /// </summary>
    public static Vector2[] Turn(Vector2[] points, float degrees)
    {
        var rotation = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(0.5f, 0.5f));
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = Vector2.Transform(points[i], rotation);
        return result;
    }

    /// <summary>
    /// Keeps the given array itself, so later changes to it change the part.
    /// </summary>
    public static IconPart Poly(Vector2[] points, float shade = 1f) => new() { Kind = IconPartKind.Polygon, Points = points, Shade = shade };

    /// <summary>
    /// Reads x, y pairs; integer division drops an unpaired last number. The first pair is the
    /// fan's centre.
    /// </summary>
    public static IconPart Poly(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = V(xy[2 * i], xy[2 * i + 1]);
        return new IconPart { Kind = IconPartKind.Polygon, Points = points };
    }

    /// <summary>
    /// IconPart is init-only, so this copies it; a property added there must be copied here too.
    /// The Points array is shared.
    /// </summary>
    public static IconPart WithShade(this IconPart part, float shade) =>
        new() { Kind = part.Kind, Points = part.Points, Center = part.Center, Radius = part.Radius, Thickness = part.Thickness, StartAngle = part.StartAngle, EndAngle = part.EndAngle, Box = part.Box, Shade = shade };

    public static IconPart Disc(float x, float y, float r, float shade = 1f) =>
        new() { Kind = IconPartKind.Circle, Center = V(x, y), Radius = r, Shade = shade };

    public static IconPart Ring(float x, float y, float r, float thickness, float shade = 1f) =>
        new() { Kind = IconPartKind.Ring, Center = V(x, y), Radius = r, Thickness = thickness, Shade = shade };

    /// <summary>
    /// Degrees clockwise from the top, with end above start; to cross the top, go past 360, as in
    /// 300 to 420.
    /// </summary>
    public static IconPart Arc(float x, float y, float r, float thickness, float start, float end, float shade = 1f) =>
        new() { Kind = IconPartKind.Ring, Center = V(x, y), Radius = r, Thickness = thickness, StartAngle = start, EndAngle = end, Shade = shade };

    public static IconPart Rounded(float x0, float y0, float x1, float y1, float radius, float shade = 1f) =>
        new() { Kind = IconPartKind.RoundedRect, Box = new Rect(x0, y0, x1 - x0, y1 - y0), Radius = radius, Shade = shade };

    /// <summary>
    /// Five tips at multiples of 72 degrees, the first at the top, with notches halfway between.
    /// The centre plus eleven rim points makes twelve; i = 10 lands on the first tip again and
    /// closes the fan.
    /// </summary>
    public static IconPart Star(float cx, float cy, float outer, float inner, float shade = 1f)
    {
        var points = new Vector2[12];
        points[0] = V(cx, cy);
        for (int i = 0; i <= 10; i++)
        {
            float angle = i * 36f * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            points[i + 1] = V(cx + MathF.Sin(angle) * r, cy - MathF.Cos(angle) * r);
        }
        return new IconPart { Kind = IconPartKind.Polygon, Points = points, Shade = shade };
    }
}
