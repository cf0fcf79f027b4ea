using System.Numerics;

namespace Holdout.Engine.Cameras;

/// <summary>
/// The six planes of what a camera sees, for asking cheaply whether something could be on screen (game code
/// that saves work on what nobody sees). Made from the world-to-clip matrix: row vectors, clip = p × M, so
/// each clip coordinate is p dotted with a column, and a point is inside when −w ≤ x, y, z ≤ w.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public ViewVolume(in Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(c3 + c0);
        _right = Normalize(c3 - c0);
        _bottom = Normalize(c3 + c1);
        _top = Normalize(c3 - c1);
        _near = Normalize(c3 + c2);
        _far = Normalize(c3 - c2);
    }

    /// <summary>What <paramref name="camera"/> sees now.</summary>
    public static ViewVolume Of(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return new ViewVolume(camera.ViewMatrix * camera.ProjectionMatrix);
    }

    /// <summary>Whether any of the sphere at <paramref name="center"/> may be inside (a sphere near a corner may be let in).</summary>
    public bool Contains(Vector3 center, float radius) =>
        Side(_left, center) >= -radius && Side(_right, center) >= -radius
        && Side(_bottom, center) >= -radius && Side(_top, center) >= -radius
        && Side(_near, center) >= -radius && Side(_far, center) >= -radius;

    private static float Side(in Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
