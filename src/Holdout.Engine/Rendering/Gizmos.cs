using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering;

/// <summary>
/// Immediate debug drawing: call every frame you want the shape shown (from Update or LateUpdate); what was
/// asked for is drawn over the scene that frame and then forgotten. Without a running world nothing happens.
/// </summary>
public static class Gizmos
{
    private const int CircleSegments = 24;

    public static void DrawLine(Vector3 from, Vector3 to, Color color) =>
        RenderScene.CurrentOrNull?.Gizmos.Add(new GizmoLine(from, to, color));

    /// <summary>The twelve edges of an axis-aligned box.</summary>
    public static void DrawWireCube(Vector3 center, Vector3 size, Color color)
    {
        var list = RenderScene.CurrentOrNull?.Gizmos;
        if (list is null) return;
        var h = size * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            // Walk the four corners of the bottom face; each adds its bottom edge, top edge and upright.
            float x0 = (i == 0 || i == 3) ? -h.X : h.X, z0 = i < 2 ? -h.Z : h.Z;
            int j = (i + 1) & 3;
            float x1 = (j == 0 || j == 3) ? -h.X : h.X, z1 = j < 2 ? -h.Z : h.Z;
            list.Add(new GizmoLine(center + new Vector3(x0, -h.Y, z0), center + new Vector3(x1, -h.Y, z1), color));
            list.Add(new GizmoLine(center + new Vector3(x0, h.Y, z0), center + new Vector3(x1, h.Y, z1), color));
            list.Add(new GizmoLine(center + new Vector3(x0, -h.Y, z0), center + new Vector3(x0, h.Y, z0), color));
        }
    }

    /// <summary>Three great circles of a sphere.</summary>
    public static void DrawWireSphere(Vector3 center, float radius, Color color)
    {
        var list = RenderScene.CurrentOrNull?.Gizmos;
        if (list is null) return;
        for (int s = 0; s < CircleSegments; s++)
        {
            float a0 = MathF.Tau * s / CircleSegments, a1 = MathF.Tau * (s + 1) / CircleSegments;
            float c0 = MathF.Cos(a0) * radius, s0 = MathF.Sin(a0) * radius;
            float c1 = MathF.Cos(a1) * radius, s1 = MathF.Sin(a1) * radius;
            list.Add(new GizmoLine(center + new Vector3(c0, s0, 0), center + new Vector3(c1, s1, 0), color));
            list.Add(new GizmoLine(center + new Vector3(c0, 0, s0), center + new Vector3(c1, 0, s1), color));
            list.Add(new GizmoLine(center + new Vector3(0, c0, s0), center + new Vector3(0, c1, s1), color));
        }
    }

    /// <summary>A circle over the scene in screen pixels; the virtual joystick's base and knob use it.</summary>
    public static void DrawScreenCircle(Vector2 center, float radius, Color color, bool filled = true) =>
        RenderScene.CurrentOrNull?.Gizmos.Add(new ScreenCircle(center, radius, color, filled));
}
