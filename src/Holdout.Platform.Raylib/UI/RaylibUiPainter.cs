/*
 * Walks the frame's draw list in order, so later commands land over earlier ones. Clip commands
 * only change the scissor; each other command with some opacity goes through PaintOne, inside a
 * rotation matrix when it is turned. PaintOne reduces it to a few shape helpers, which icons share
 * with plain shapes. The one thing remembered between commands is whether a scissor is open, and
 * Paint closes it before returning. Text gets its font and advances from RaylibFonts by the same
 * rules as the measurer.
 */
using System.Numerics;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Widgets;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Holdout.Engine.Mathematics.Color;

namespace Holdout.Platform.Raylib.UI;

/// <summary>
/// Paints the interface draw list with Raylib in screen pixels, on top of whatever the frame drew before.
/// Call between BeginDrawing and EndDrawing, after the 3-D pass, with the list the interface system built
/// in this frame's render point.
/// </summary>
public sealed class RaylibUiPainter
{
    private const int CurveSegments = 48;
    private readonly RaylibFonts _fonts;
    /// <summary>
    /// True while a BeginScissorMode still waits for its EndScissorMode; SetClip and ClearClip keep
    /// the two paired.
    /// </summary>
    private bool _scissor;

    public RaylibUiPainter(RaylibFonts fonts)
    {
        _fonts = fonts;
    }

    public void Paint(UiDrawList list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var cmd = ref list[i];
            switch (cmd.Kind)
            {
                case DrawCommandKind.SetClip: SetClip(cmd.Rect); continue;
                case DrawCommandKind.ClearClip: ClearClip(); continue;
            }
            // Tested after the clip commands, which must take effect whatever their colour.
            if (cmd.Color.A <= 0f) continue;
            bool turned = MathF.Abs(cmd.Rotation) > 0.01f;
            if (turned)
            {
                Rlgl.PushMatrix();
                // The matrix calls apply to the vertices in reverse: the origin moves to zero, the
                // shape turns by the angle in degrees, then it moves back. The pop below must
                // match this push, or later commands would turn too.
                Rlgl.Translatef(cmd.Origin.X, cmd.Origin.Y, 0f);
                Rlgl.Rotatef(cmd.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-cmd.Origin.X, -cmd.Origin.Y, 0f);
            }
            PaintOne(list, in cmd);
            if (turned) Rlgl.PopMatrix();
        }
        // A list that ends with a clip still set would otherwise cut off whatever is drawn next.
        ClearClip();
    }

    private void PaintOne(UiDrawList list, in DrawCommand cmd)
    {
        var color = ToRaylib(cmd.Color);
        var r = cmd.Rect;
        switch (cmd.Kind)
        {
            case DrawCommandKind.Rect:
                DrawRectangleRec(ToRaylib(r), color);
                break;
            case DrawCommandKind.RoundedRect:
                RoundedRect(r, cmd.Radius, color);
                break;
            case DrawCommandKind.Circle:
                // The circle is the largest that fits the rectangle, centred: 40×20 gives a radius
                // of 10.
                Sector(r.Center, MathF.Min(r.Width, r.Height) * 0.5f, cmd.StartAngle, cmd.EndAngle, color);
                break;
            case DrawCommandKind.Ring:
                {
                    float outer = MathF.Min(r.Width, r.Height) * 0.5f;
                    // Thickness is measured inwards from the outer edge; one larger than the
                    // radius gives an inner radius of 0, a full disc.
                    Ring(r.Center, MathF.Max(0f, outer - cmd.Thickness), outer, cmd.StartAngle, cmd.EndAngle, color);
                    break;
                }
            case DrawCommandKind.Polygon:
                Fan(list.GetVertices(cmd), color);
                break;
            case DrawCommandKind.Text:
                Text(in cmd, color);
                break;
            case DrawCommandKind.Icon:
                Icon(in cmd);
                break;
        }
    }

    private void Text(in DrawCommand cmd, Color color)
    {
        var span = cmd.TextSpan;
        float size = cmd.FontSize;
        var font = _fonts.Get(size, cmd.Bold, out float scale, out bool faux);
        float spacing = _fonts.Spacing(size);
        // Glyphs sit centred in the taller line box the measurer reports.
        // Whole-pixel pen positions keep glyph edges sharp.
        float y = MathF.Round(cmd.Rect.Y + size * (RaylibTextMeasurer.LineSpacing - 1f) * 0.5f);
        float x = MathF.Round(cmd.Rect.X);
        // The second pass is shifted by a 24th of the size but at least one pixel: 1 at 12 px, 2
        // at 48 px. The measurer adds the same offset to its width.
        float bolder = faux ? RaylibTextMeasurer.FauxBoldOffset(size) : 0f;
        for (int i = 0; i < span.Length; i++)
        {
            int cp = span[i];
            // Spaces have nothing to draw, but the pen still moves past them below.
            if (cp is not (' ' or 0xA0 or 0x2007 or 0x202F))
            {
                // BaseSize times scale gives back the requested size: 18.4 px uses the atlas made
                // at 18, stretched slightly.
                DrawTextCodepoint(font, cp, new Vector2(x, y), font.BaseSize * scale, color);
                if (faux) DrawTextCodepoint(font, cp, new Vector2(x + bolder, y), font.BaseSize * scale, color);
            }
            x += RaylibFonts.Advance(font, cp, scale) + spacing;
        }
    }

    private static void Icon(in DrawCommand cmd)
    {
        var icon = IconLibrary.Resolve(cmd.Icon);
        var r = cmd.Rect;
        // Icon coordinates are fractions of a square centred in the rectangle: in 60×40 the side
        // is 40 and the square starts 10 px from the left.
        float side = MathF.Min(r.Width, r.Height);
        var origin = new Vector2(r.Center.X - side * 0.5f, r.Center.Y - side * 0.5f);
        // Allocated once outside the loop, because stack memory is released only when the method
        // returns. Each polygon overwrites it, and vertices past 32 are not drawn.
        Span<Vector2> points = stackalloc Vector2[32];
        var parts = icon.Parts;
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var color = ToRaylib(part.ShadeOf(cmd.Color));
            switch (part.Kind)
            {
                case IconPartKind.Polygon:
                    {
                        int n = Math.Min(part.Points.Length, points.Length);
                        for (int i = 0; i < n; i++) points[i] = origin + part.Points[i] * side;
                        Fan(points[..n], color);
                        break;
                    }
                case IconPartKind.Circle:
                    Sector(origin + part.Center * side, part.Radius * side, part.StartAngle, part.EndAngle, color);
                    break;
                case IconPartKind.Ring:
                    Ring(origin + part.Center * side, (part.Radius - part.Thickness) * side, part.Radius * side, part.StartAngle, part.EndAngle, color);
                    break;
                case IconPartKind.RoundedRect:
                    {
                        var b = part.Box;
                        RoundedRect(new Holdout.Engine.UI.Rect(origin.X + b.X * side, origin.Y + b.Y * side, b.Width * side, b.Height * side), part.Radius * side, color);
                        break;
                    }
            }
        }
    }

    private static void RoundedRect(Holdout.Engine.UI.Rect r, float radius, Color color)
    {
        float shortest = MathF.Min(r.Width, r.Height);
        // An empty rectangle draws nothing, and the division below never meets a zero side.
        if (shortest <= 0f) return;
        // Raylib takes roundness as a share of half the shortest side: radius 10 on 100×40 gives
        // 0.5, and 20 or more gives 1, fully round ends.
        float roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
        if (roundness <= 0.001f) DrawRectangleRec(ToRaylib(r), color);
        else DrawRectangleRounded(ToRaylib(r), roundness, 12, color);
    }

    // Our angles start at the top and run clockwise; Raylib's start at +x and run clockwise on screen.
    private static void Sector(Vector2 center, float radius, float start, float end, Color color)
    {
        if (radius <= 0f) return;
        if (end - start >= 359.99f) DrawCircleV(center, radius, color);
        else DrawCircleSector(center, radius, start - 90f, end - 90f, Segments(end - start), color);
    }

    private static void Ring(Vector2 center, float inner, float outer, float start, float end, Color color)
    {
        if (outer <= 0f) return;
        // Taking off 90 turns our zero at the top into Raylib's: 0 to 90 becomes -90 to 0, the
        // upper right quarter.
        DrawRing(center, inner, outer, start - 90f, end - 90f, Segments(end - start), color);
    }

    /// <summary>
    /// Segments follow the sweep: 360 degrees gives 48, 90 gives 12, and 15 would give 2 but is
    /// raised to 4.
    /// </summary>
    private static int Segments(float sweep) => Math.Max(4, (int)(CurveSegments * MathF.Abs(sweep) / 360f));

    /// <summary>A fan from the first vertex; each triangle is put in the winding Raylib draws.</summary>
    private static void Fan(ReadOnlySpan<Vector2> v, Color color)
    {
        // Fewer than three vertices draw nothing. The outline must be convex, or at least wholly
        // visible from its first vertex, or triangles spill outside it.
        for (int i = 1; i + 1 < v.Length; i++)
        {
            var a = v[0];
            var b = v[i];
            var c = v[i + 1];
            // With y pointing down, a positive cross product means clockwise on screen, as for
            // (0,0), (1,0), (0,1). Raylib wants counter-clockwise and culls the other side, so b
            // and c are swapped then.
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            if (cross > 0f) DrawTriangle(a, c, b, color);
            else DrawTriangle(a, b, c, color);
        }
    }

    private void SetClip(Holdout.Engine.UI.Rect r)
    {
        // Clips do not nest: a new one replaces the old, which is ended first.
        if (_scissor) EndScissorMode();
        // Edges round outwards so partly covered pixels stay visible: 10.4 to 30.7 becomes x 10,
        // width 21. A negative extent becomes 0.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        BeginScissorMode(x, y, w, h);
        _scissor = true;
    }

    private void ClearClip()
    {
        if (!_scissor) return;
        EndScissorMode();
        _scissor = false;
    }

    private static Rectangle ToRaylib(Holdout.Engine.UI.Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public static Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }
}
