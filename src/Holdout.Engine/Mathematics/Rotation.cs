using System.Numerics;

namespace Holdout.Engine.Mathematics;

/// <summary>
/// Quaternion helpers in the game's conventions: x right, y up, z forward (left-handed), angles in
/// degrees. Euler angles apply roll about Z first, then pitch about X, then yaw about Y, so a
/// positive yaw turns forward towards +X and a positive pitch tips it down.
/// </summary>
public static class Rotation
{
    // Below this |cos(pitch)| yaw and roll turn about the same axis and are no longer separable.
    private const double GimbalLockCosine = 1e-6;

    public static Quaternion Euler(float x, float y, float z)
    {
        Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        return yaw * pitch * roll;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles (x pitch, y yaw, z roll) of a rotation, each in [0, 360), such that
    /// <see cref="Euler(Vector3)"/> gives the rotation back. Pitch comes out in [0, 90] ∪ [270, 360).
    /// Looking straight up or down, yaw and roll are one turn; it is reported as yaw with roll 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        // Doubles keep the angles stable near straight up and down, where the float terms cancel.
        double length = Math.Sqrt((double)rotation.X * rotation.X + (double)rotation.Y * rotation.Y
            + (double)rotation.Z * rotation.Z + (double)rotation.W * rotation.W);
        if (length == 0d) return Vector3.Zero;
        double x = rotation.X / length, y = rotation.Y / length, z = rotation.Z / length, w = rotation.W / length;

        // Matrix terms of R = Ry(yaw) · Rx(pitch) · Rz(roll), column-vector convention.
        double m00 = 1d - 2d * (y * y + z * z);
        double m01 = 2d * (x * y - w * z);
        double m02 = 2d * (x * z + w * y);
        double m10 = 2d * (x * y + w * z);
        double m11 = 1d - 2d * (x * x + z * z);
        double m12 = 2d * (y * z - w * x);
        double m22 = 1d - 2d * (x * x + y * y);

        double sinPitch = -m12;                              // = sin(pitch)
        double cosPitch = Math.Sqrt(m02 * m02 + m22 * m22);  // = |cos(pitch)|
        double pitch = Math.Atan2(sinPitch, cosPitch);
        double yaw, roll;
        if (cosPitch > GimbalLockCosine)
        {
            yaw = Math.Atan2(m02, m22);
            roll = Math.Atan2(m10, m11);
        }
        else
        {
            // Straight up or down the top-left terms hold yaw ∓ roll; put it all in yaw.
            roll = 0d;
            yaw = sinPitch > 0d ? Math.Atan2(m01, m00) : Math.Atan2(-m01, m00);
        }
        return new Vector3(ToDegrees360(pitch), ToDegrees360(yaw), ToDegrees360(roll));
    }

    /// <summary>
    /// The rotation whose +Z points along forward and whose +Y is as close to up as possible.
    /// A zero forward gives Identity. When forward is parallel to up (or up is zero) the up hint
    /// means nothing, so the rotation keeps +X on the world X axis where it can.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        float forwardLength = forward.Length();
        if (!(forwardLength > 1e-12f) || !float.IsFinite(forwardLength)) return Quaternion.Identity;
        Vector3 z = forward / forwardLength;

        Vector3 x = Vector3.Cross(up, z);
        float xLength = x.Length();
        if (!(xLength > 1e-6f * MathF.Max(up.Length(), 1e-30f)))
        {
            // No usable up: take world X, minus its part along forward; if forward is X itself, world Z.
            Vector3 fallback = MathF.Abs(z.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
            x = fallback - z * Vector3.Dot(fallback, z);
            xLength = x.Length();
        }
        x /= xLength;
        Vector3 y = Vector3.Cross(z, x);
        return FromBasis(x, y, z);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The angle in degrees (0..180) of the smallest turn from a to b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        Quaternion delta = Quaternion.Conjugate(a) * b;
        float sine = new Vector3(delta.X, delta.Y, delta.Z).Length();
        // Half-angle through atan2 stays precise for tiny angles, where acos of the dot does not.
        return 2f * MathF.Atan2(sine, MathF.Abs(delta.W)) * Mathf.Rad2Deg;
    }

    /// <summary>Turns from towards to by at most maxDegrees, landing on to without overshooting.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Slerp at t = 1 is only close to `to`; callers compare against it, so return it as given.
        if (angle <= maxDegrees) return to;
        return SlerpUnclamped(from, to, maxDegrees / angle);
    }

    /// <summary>Spherical interpolation along the shorter arc, t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    /// <summary>The smallest rotation that turns direction from onto direction to; Identity if either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 u = VectorMath.SafeNormalize(from), v = VectorMath.SafeNormalize(to);
        if (u == Vector3.Zero || v == Vector3.Zero) return Quaternion.Identity;

        float dot = Vector3.Dot(u, v);
        if (dot < -0.999999f)
        {
            // Opposite directions: any axis perpendicular to from does a half turn.
            Vector3 axis = Vector3.Cross(MathF.Abs(u.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, u);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        // (u × v, 1 + u·v) normalised is the rotation by the angle between them about u × v.
        Vector3 cross = Vector3.Cross(u, v);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>A turn of degrees about axis (normalised here); Identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 unit = VectorMath.SafeNormalize(axis);
        if (unit == Vector3.Zero) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(unit, degrees * Mathf.Deg2Rad);
    }

    public static Quaternion Inverse(Quaternion rotation) => Quaternion.Inverse(rotation);

    /// <summary>Quaternion of the rotation taking the unit axes to the orthonormal columns x, y, z.</summary>
    private static Quaternion FromBasis(Vector3 x, Vector3 y, Vector3 z)
    {
        // m[row, column]: column 0 is x, column 1 is y, column 2 is z.
        float m00 = x.X, m10 = x.Y, m20 = x.Z;
        float m01 = y.X, m11 = y.Y, m21 = y.Z;
        float m02 = z.X, m12 = z.Y, m22 = z.Z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Divide by the largest of the four candidates so the square root never nears zero.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Quaternion.Normalize(q);
    }

    private static float ToDegrees360(double radians)
    {
        double degrees = radians * (180d / Math.PI);
        if (degrees < 0d) degrees += 360d;
        float result = (float)degrees;
        // Tiny negatives become 360 after the add and the float cast; 360 and −0 both read as 0.
        return result >= 360f || result == 0f ? 0f : result;
    }
}
