/*
 * Pairs an origin with a direction that the constructor scales to length 1, so a number along the
 * ray is a true distance for GetPoint and the ray tests.
 */
using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>A half-line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        float length = direction.Length();
        // The negated comparison also refuses NaN; (0, 3, 4) has length 5 and is stored as (0,
        // 0.6, 0.8).
        if (!(length > 1e-20f) || !float.IsFinite(length))
            throw new ArgumentException($"A ray needs a finite, non-zero direction, not {direction}.", nameof(direction));
        Origin = origin;
        Direction = direction / length;
    }

    public Vector3 Origin { get; }

    /// <summary>Always of length 1.</summary>
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} → {Direction})";
}
