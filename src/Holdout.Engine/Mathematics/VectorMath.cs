using System.Numerics;

namespace Holdout.Engine.Mathematics;

/// <summary>Vector helpers over System.Numerics in the game's conventions (y up, angles in degrees).</summary>
public static class VectorMath
{
    // Below this length a vector has no trustworthy direction in world-scale floats.
    private const float NormalizeMinLength = 1e-5f;

    /// <summary>Steps towards target by at most maxDistanceDelta, landing on it exactly.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 difference = target - current;
        float distanceSquared = difference.LengthSquared();
        if (distanceSquared == 0f || (maxDistanceDelta >= 0f && distanceSquared <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + difference * (maxDistanceDelta / MathF.Sqrt(distanceSquared));
    }

    /// <summary>Steps towards target by at most maxDistanceDelta, landing on it exactly.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 difference = target - current;
        float distanceSquared = difference.LengthSquared();
        if (distanceSquared == 0f || (maxDistanceDelta >= 0f && distanceSquared <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + difference * (maxDistanceDelta / MathF.Sqrt(distanceSquared));
    }

    /// <summary>True when the points are closer than 1e-5 (squared distance below 1e-10).</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 1e-10f;

    /// <summary>True when the points are closer than 1e-5 (squared distance below 1e-10).</summary>
    public static bool Approximately(Vector2 a, Vector2 b) => (a - b).LengthSquared() < 1e-10f;

    /// <summary>The vector shortened to maxLength if longer; a maxLength of 0 or less gives zero.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        if (!(maxLength > 0f)) return Vector3.Zero;
        float lengthSquared = vector.LengthSquared();
        return lengthSquared > maxLength * maxLength ? vector * (maxLength / MathF.Sqrt(lengthSquared)) : vector;
    }

    /// <summary>The vector shortened to maxLength if longer; a maxLength of 0 or less gives zero.</summary>
    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        if (!(maxLength > 0f)) return Vector2.Zero;
        float lengthSquared = vector.LengthSquared();
        return lengthSquared > maxLength * maxLength ? vector * (maxLength / MathF.Sqrt(lengthSquared)) : vector;
    }

    /// <summary>The unsigned angle between two directions in degrees (0..180); 0 if either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to) =>
        // atan2 of |cross| and dot stays precise near 0 and 180°, where acos of the dot does not.
        MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * Mathf.Rad2Deg;

    /// <summary>The unsigned angle between two directions in degrees (0..180); 0 if either is zero.</summary>
    public static float Angle(Vector2 from, Vector2 to) =>
        MathF.Atan2(MathF.Abs(Cross(from, to)), Vector2.Dot(from, to)) * Mathf.Rad2Deg;

    /// <summary>
    /// The angle from from to to in degrees, positive counter-clockwise with y up (from +X towards +Y).
    /// For ground vectors from <see cref="XZ"/> that is the opposite sense of yaw.
    /// </summary>
    public static float SignedAngle(Vector2 from, Vector2 to) =>
        Angle(from, to) * Mathf.Sign(Cross(from, to));

    /// <summary>
    /// The angle from from to to in degrees, signed by the turn's sense about axis, the same sense
    /// as Euler angles: about +Y, turning +Z towards +X is positive, like a positive yaw.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Mathf.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

    /// <summary>The part of vector along onNormal (any length); zero if onNormal is zero.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float lengthSquared = onNormal.LengthSquared();
        if (lengthSquared < float.Epsilon) return Vector3.Zero;
        return onNormal * (Vector3.Dot(vector, onNormal) / lengthSquared);
    }

    /// <summary>The vector with its part along planeNormal (any length) removed; unchanged for a zero normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>The vector on the ground plane: y set to 0.</summary>
    public static Vector3 Flatten(Vector3 vector) => new(vector.X, 0f, vector.Z);

    /// <summary>The ground-plane coordinates (x, z) as a 2D vector.</summary>
    public static Vector2 XZ(Vector3 vector) => new(vector.X, vector.Z);

    /// <summary>A ground-plane point (x, z) lifted to 3D at height y.</summary>
    public static Vector3 FromXZ(Vector2 groundPoint, float y = 0f) => new(groundPoint.X, y, groundPoint.Y);

    /// <summary>The unit vector in the same direction, or zero for vectors shorter than 1e-5 (never NaN).</summary>
    public static Vector3 SafeNormalize(Vector3 vector)
    {
        float length = vector.Length();
        return length > NormalizeMinLength && float.IsFinite(length) ? vector / length : Vector3.Zero;
    }

    /// <summary>The unit vector in the same direction, or zero for vectors shorter than 1e-5 (never NaN).</summary>
    public static Vector2 SafeNormalize(Vector2 vector)
    {
        float length = vector.Length();
        return length > NormalizeMinLength && float.IsFinite(length) ? vector / length : Vector2.Zero;
    }

    /// <summary>
    /// <see cref="Mathf.SmoothDamp"/> for points: the speed limit applies to the length of the
    /// movement, and the target is never passed. A deltaTime of 0 changes nothing.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity,
        float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f) return current;

        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 originalTarget = target;
        Vector3 change = current - target;
        float maxChange = maxSpeed * smoothTime;
        float changeSquared = change.LengthSquared();
        if (changeSquared > maxChange * maxChange) change *= maxChange / MathF.Sqrt(changeSquared);
        target = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        Vector3 output = target + (change + temp) * decay;

        // Passing the target would read as a bounce: stop on it instead.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }
        return output;
    }

    /// <summary>2D form of <see cref="SmoothDamp(Vector3, Vector3, ref Vector3, float, float, float)"/>.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity,
        float smoothTime, float maxSpeed, float deltaTime)
    {
        Vector3 velocity3 = new(velocity, 0f);
        Vector3 result = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref velocity3,
            smoothTime, maxSpeed, deltaTime);
        velocity = new Vector2(velocity3.X, velocity3.Y);
        return new Vector2(result.X, result.Y);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
