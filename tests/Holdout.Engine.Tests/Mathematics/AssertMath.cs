/*
 * Gives the math tests comparisons with a tolerance for floats, vectors, rotations and angles.
 * Each one reduces the two values to a single distance and fails when that distance is not within
 * tolerance.
 */
using System.Numerics;

namespace Holdout.Engine.Tests.Mathematics;

/// <summary>Tolerance asserts that print both values when they fail.</summary>
internal static class AssertMath
{
    public static void Near(float expected, float actual, float tolerance = 1e-5f)
    {
        // Written as a negated `<=` so that NaN fails: comparisons with NaN are false, and a plain
        // `>` would let it pass.
        if (!(MathF.Abs(expected - actual) <= tolerance))
            Assert.Fail($"Expected {expected:R} ± {tolerance}, got {actual:R}.");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        if (!(Vector3.Distance(expected, actual) <= tolerance))
            Assert.Fail($"Expected {expected} ± {tolerance}, got {actual}.");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        if (!(Vector2.Distance(expected, actual) <= tolerance))
            Assert.Fail($"Expected {expected} ± {tolerance}, got {actual}.");
    }

    /// <summary>Same rotation: q and −q are equal as rotations.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // Normalising makes the dot product depend on rotation alone. The default tolerance allows
        // about 1.6 degrees.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (!(1f - dot <= tolerance))
            Assert.Fail($"Expected rotation {expected}, got {actual} (|dot| {dot:R}).");
    }

    /// <summary>Angles equal modulo 360.</summary>
    public static void SameAngle(float expected, float actual, float tolerance = 1e-3f)
    {
        // Wraps the difference to the range -180 to 180. For 350 and 10: -340 + 540 = 200, and 200
        // - 180 = 20. Adding 540 keeps the operand positive, since `%` keeps the sign in C#.
        float difference = MathF.Abs(((actual - expected) % 360f + 540f) % 360f - 180f);
        if (!(difference <= tolerance))
            Assert.Fail($"Expected angle {expected:R}, got {actual:R}.");
    }
}
