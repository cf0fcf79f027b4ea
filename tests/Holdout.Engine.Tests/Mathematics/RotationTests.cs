/*
 * Checks the quaternion helpers in Rotation: Euler angles in both directions, look rotations,
 * angles between rotations, stepping and from-to turns. Results are judged mostly by effect, by
 * turning a vector or comparing rotations, because a quaternion and its negation describe the same
 * rotation. The cases fix the conventions: degrees, +Z forward, +Y up, +X right, and positive
 * pitch looking down. ToEuler gets the most attention because at straight up or down yaw and roll
 * turn about the same line.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using GameRandom = Holdout.Engine.Mathematics.Random;

namespace Holdout.Engine.Tests.Mathematics;

/// <summary>
/// Many expected values are themselves built with Rotation.Euler, so when several tests fail
/// together, look at the Euler tests first.
/// </summary>
public class RotationTests
{
    /// <summary>
    /// Trace of (90, 0, 90) on UnitX: the roll takes X to Y, then the pitch takes Y to Z. In the
    /// last row pitch leaves X alone and yaw takes it to -Z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // Euler angles, vector in, vector out.
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },        // yaw right
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },       // pitch down
        { new(-90, 0, 0), Vector3.UnitZ, Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },        // roll
        // Order: roll, then pitch, then yaw. The wrong order would give UnitX and UnitY here.
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
        { new(90, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerTurnsAxesTheGameWay(Vector3 angles, Vector3 input, Vector3 expected)
    {
        AssertMath.Near(expected, Vector3.Transform(input, Rotation.Euler(angles)));
        // The vector and three-float overloads have to agree.
        AssertMath.Near(expected, Vector3.Transform(input, Rotation.Euler(angles.X, angles.Y, angles.Z)));
    }

    [Fact]
    public void EulerAppliesRollThenPitchThenYaw()
    {
        // A vector off the axes makes each of the three turns matter. Arguments go in as pitch,
        // yaw, roll, although they are applied as roll, pitch, yaw.
        var v = new Vector3(0.3f, -0.7f, 0.2f);
        Vector3 stepwise = Vector3.Transform(v, Rotation.AngleAxis(25f, Vector3.UnitZ));
        stepwise = Vector3.Transform(stepwise, Rotation.AngleAxis(-40f, Vector3.UnitX));
        stepwise = Vector3.Transform(stepwise, Rotation.AngleAxis(130f, Vector3.UnitY));
        AssertMath.Near(stepwise, Vector3.Transform(v, Rotation.Euler(-40f, 130f, 25f)));
    }

    /// <summary>
    /// Each pitch here is within ±90 (271 is -89), since beyond that a different set of angles
    /// describes the same rotation. Angles are compared modulo a full turn because -30 comes back
    /// as 330.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(45f, 300f, 359f)]
    [InlineData(-30f, -60f, -90f)]
    [InlineData(89f, 10f, 10f)]
    [InlineData(271f, 200f, 100f)]
    public void ToEulerGivesTheAnglesBackWithinAFullTurn(float x, float y, float z)
    {
        Vector3 angles = Rotation.ToEuler(Rotation.Euler(x, y, z));
        AssertMath.SameAngle(x, angles.X);
        AssertMath.SameAngle(y, angles.Y);
        AssertMath.SameAngle(z, angles.Z);
    }

    /// <summary>
    /// At pitch 90 the reported yaw is yaw - roll, 30 - 20 = 10; at -90 it is yaw + roll, 30 + 20 =
    /// 50.
    /// </summary>
    [Theory]
    // Straight up or down only yaw ∓ roll is defined; it is reported as yaw.
    [InlineData(90f, 30f, 0f, 90f, 30f)]
    [InlineData(90f, 30f, 20f, 90f, 10f)]
    [InlineData(-90f, 30f, 20f, 270f, 50f)]
    [InlineData(270f, 0f, 0f, 270f, 0f)]
    public void ToEulerAtGimbalLockPutsTheTurnInYaw(float x, float y, float z, float expectedX, float expectedY)
    {
        Quaternion rotation = Rotation.Euler(x, y, z);
        Vector3 angles = Rotation.ToEuler(rotation);
        AssertMath.SameAngle(expectedX, angles.X, 0.05f);
        AssertMath.SameAngle(expectedY, angles.Y, 0.05f);
        Assert.Equal(0f, angles.Z);
        // The angles may differ from those put in, but the rotation they rebuild must not.
        AssertMath.SameRotation(rotation, Rotation.Euler(angles), 1e-6f);
    }

    /// <summary>
    /// The sine of 89.99° is about 1 - 1.5e-8, which rounds to 1 as a float, so pitch cannot be
    /// recovered from its sine alone this close to the pole.
    /// </summary>
    [Theory]
    [InlineData(89.9f)]
    [InlineData(89.99f)]
    [InlineData(89.999f)]
    [InlineData(89.9999f)]
    [InlineData(89.99995f)]
    [InlineData(-89.999f)]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void ToEulerRoundTripsNearStraightUpAndDown(float pitch)
    {
        // Steps of 37 and 53 degrees keep the samples off the quarter turns apart from 0, where
        // sign mistakes could stay hidden.
        for (float yaw = 0f; yaw < 360f; yaw += 37f)
            for (float roll = 0f; roll < 360f; roll += 53f)
            {
                Quaternion rotation = Rotation.Euler(pitch, yaw, roll);
                Quaternion back = Rotation.Euler(Rotation.ToEuler(rotation));
                // Compares rotations, not angles, since near the pole a little yaw can be traded
                // for roll without turning anything.
                Assert.True(Rotation.Angle(rotation, back) < 0.01f, $"pitch {pitch} yaw {yaw} roll {roll}: off by {Rotation.Angle(rotation, back)}°");
            }
    }

    [Fact]
    public void ToEulerRoundTripsRandomRotationsWithAnglesBelow360()
    {
        // A private generator with a fixed seed makes a failure repeatable and leaves the shared
        // stream untouched.
        var random = new GameRandom(2024);
        for (int i = 0; i < 2000; i++)
        {
            Quaternion rotation = random.NextRotationUniform();
            Vector3 angles = Rotation.ToEuler(rotation);
            // 359.99997 is the largest float below 360, so an angle that rounds up to 360 has to
            // be reported as 0.
            foreach (float angle in new[] { angles.X, angles.Y, angles.Z }) Assert.InRange(angle, 0f, 359.99997f);
            // Pitch of ±90 appears as 0..90 or 270..360 once negative angles are wrapped.
            Assert.True(angles.X <= 90f || angles.X >= 270f, $"pitch {angles.X} outside ±90°");
            Assert.True(Rotation.Angle(rotation, Rotation.Euler(angles)) < 0.01f);
        }
    }

    [Fact]
    public void ToEulerIgnoresTheQuaternionsLength()
    {
        Quaternion rotation = Rotation.Euler(20f, 40f, 60f);
        // Tripling the components must not change the angles, so the conversion has to divide out
        // the length.
        AssertMath.Near(Rotation.ToEuler(rotation), Rotation.ToEuler(Quaternion.Multiply(rotation, 3f)), 1e-3f);
        // The default quaternion has zero length, where dividing by the length would give NaN; the
        // result has to be exactly zero angles.
        Assert.Equal(Vector3.Zero, Rotation.ToEuler(default));
    }

    /// <summary>
    /// Forward need not be unit length. None of these pairs is parallel, because the expected up
    /// would then be a zero vector; that situation has its own test.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new(1, 0, 0), Vector3.UnitY },
        { new(0, 0, -3), Vector3.UnitY },
        { new(1, 2, 3), Vector3.UnitY },
        { new(0.2f, -1, 0.1f), Vector3.UnitY },
        { new(1, 0, 0), new(0, 1, 1) },       // up not perpendicular to forward
        { new(0, 0, 1), new(1, 0, 0) },       // up along +X: rolled onto its side
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotationFacesForwardWithUpAsCloseAsPossible(Vector3 forward, Vector3 up)
    {
        Quaternion rotation = Rotation.LookRotation(forward, up);
        AssertMath.Near(1f, rotation.Length());
        AssertMath.Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, rotation));
        // The closest possible up is the given up with its part along forward removed. For forward
        // (1, 2, 3) and up Y that is (-1/7, 5/7, -3/7) before normalising.
        Vector3 expectedUp = Vector3.Normalize(VectorMath.ProjectOnPlane(up, forward));
        AssertMath.Near(expectedUp, Vector3.Transform(Vector3.UnitY, rotation));
    }

    /// <summary>
    /// No up is passed here, and the result has zero roll. Forward (0, -1, 1) points 45° below the
    /// horizon, hence pitch +45.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, -1f, 1f, 45f, 0f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 180f, 0f)]
    public void LookRotationMatchesYawAndPitch(float fx, float fy, float fz, float pitch, float yaw, float roll) =>
        AssertMath.SameRotation(Rotation.Euler(pitch, yaw, roll), Rotation.LookRotation(new Vector3(fx, fy, fz)));

    [Fact]
    public void LookRotationOfZeroIsIdentity()
    {
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
        // A NaN component leaves no usable direction either, so it takes the same identity result.
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(new Vector3(float.NaN, 0, 1)));
    }

    /// <summary>
    /// With up parallel to forward, or zero, their cross product is zero and gives no sideways
    /// axis, so another has to be chosen. The resulting up is left unchecked.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -5f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)]    // zero up
    public void LookRotationAlongUpStillFacesForward(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        Quaternion rotation = Rotation.LookRotation(forward, new Vector3(ux, uy, uz));
        // A NaN in one component makes the sum NaN, so one check covers the four.
        Assert.False(float.IsNaN(rotation.X + rotation.Y + rotation.Z + rotation.W));
        AssertMath.Near(1f, rotation.Length());
        AssertMath.Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, rotation));
    }

    /// <summary>
    /// Fixes which fallback is used when forward is vertical: a pure pitch of -90 or +90.
    /// </summary>
    [Fact]
    public void LookingStraightUpOrDownKeepsYawZero()
    {
        AssertMath.SameRotation(Rotation.Euler(-90f, 0f, 0f), Rotation.LookRotation(Vector3.UnitY));
        AssertMath.SameRotation(Rotation.Euler(90f, 0f, 0f), Rotation.LookRotation(-Vector3.UnitY));
    }

    /// <summary>
    /// Half of 0.01° has a cosine of about 1 - 4e-9, which is 1 as a float, so an arccosine would
    /// report 0 and miss by more than the tolerance.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 90f)]
    [InlineData(0f, 270f, 0f, 90f)]     // the short way round
    [InlineData(0f, 180f, 0f, 180f)]
    [InlineData(0f, 0.01f, 0f, 0.01f)]  // small angles stay precise
    [InlineData(30f, 0f, 0f, 30f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void AngleIsTheSmallestTurnBetween(float x, float y, float z, float expected) =>
        AssertMath.Near(expected, Rotation.Angle(Quaternion.Identity, Rotation.Euler(x, y, z)), 2e-3f);

    /// <summary>
    /// Their dot product is -1, so its sign has to be ignored or the angle would come out as a full
    /// turn.
    /// </summary>
    [Fact]
    public void AngleTreatsNegatedQuaternionsAsTheSameRotation()
    {
        Quaternion rotation = Rotation.Euler(10f, 20f, 30f);
        Assert.Equal(0f, Rotation.Angle(rotation, Quaternion.Negate(rotation)), 3);
    }

    [Fact]
    public void RotateTowardsStepsThenLandsExactly()
    {
        Quaternion target = Rotation.Euler(0f, 90f, 0f);
        Quaternion step = Rotation.RotateTowards(Quaternion.Identity, target, 10f);
        AssertMath.SameRotation(Rotation.Euler(0f, 10f, 0f), step, 1e-6f);
        // 85° is within 10° of the target, so the target itself comes back and a caller can test
        // for arrival with equality. The next line covers zero distance, where a step / angle
        // ratio would divide by zero.
        Assert.Equal(target, Rotation.RotateTowards(Rotation.Euler(0f, 85f, 0f), target, 10f));
        Assert.Equal(target, Rotation.RotateTowards(target, target, 10f));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)]
    public void SlerpClampsT(float t, float expectedYaw) =>
        AssertMath.SameRotation(Rotation.Euler(0f, expectedYaw, 0f),
            Rotation.Slerp(Quaternion.Identity, Rotation.Euler(0f, 90f, 0f), t), 1e-6f);

    /// <summary>
    /// The long way to the negated target covers 270° in the other direction and would give yaw
    /// -135 at the midpoint instead of 45.
    /// </summary>
    [Fact]
    public void SlerpTakesTheShorterArc() =>
        AssertMath.SameRotation(Rotation.Euler(0f, 45f, 0f),
            Rotation.Slerp(Quaternion.Identity, Quaternion.Negate(Rotation.Euler(0f, 90f, 0f)), 0.5f), 1e-6f);

    /// <summary>
    /// Opposite vectors have a zero cross product and no single axis, so the rotation must pick a
    /// perpendicular one; these rows try that along and off the axes.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { new(1, 2, 3), new(-3, 0.5f, 2) },
        { new(0, 0, 5), new(0, 0, 2) },        // same direction
        { Vector3.UnitX, -Vector3.UnitX },     // opposite
        { Vector3.UnitY, new(0, -3, 0) },
        { new(1, 1, 0), new(-1, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotationTurnsOneDirectionOntoTheOtherByTheirAngle(Vector3 from, Vector3 to)
    {
        Quaternion rotation = Rotation.FromToRotation(from, to);
        AssertMath.Near(1f, rotation.Length());
        AssertMath.Near(Vector3.Normalize(to), Vector3.Transform(Vector3.Normalize(from), rotation), 1e-4f);
        // An extra twist about the target direction would still pass the check above; requiring
        // the smallest possible angle excludes it.
        AssertMath.Near(VectorMath.Angle(from, to), Rotation.Angle(Quaternion.Identity, rotation), 2e-2f);
    }

    [Fact]
    public void FromToRotationWithAZeroVectorIsIdentity()
    {
        Assert.Equal(Quaternion.Identity, Rotation.FromToRotation(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, Rotation.FromToRotation(Vector3.UnitX, Vector3.Zero));
    }

    /// <summary>
    /// An axis of length 5 used as given would produce a quaternion that is not unit length. A zero
    /// axis defines no turn and gives identity.
    /// </summary>
    [Fact]
    public void AngleAxisNormalisesTheAxis()
    {
        AssertMath.SameRotation(Rotation.Euler(0f, 90f, 0f), Rotation.AngleAxis(90f, new Vector3(0, 5, 0)), 1e-6f);
        Assert.Equal(Quaternion.Identity, Rotation.AngleAxis(90f, Vector3.Zero));
    }

    [Fact]
    public void InverseUndoesARotation()
    {
        Quaternion rotation = Rotation.Euler(15f, -70f, 200f);
        var v = new Vector3(1, 2, 3);
        AssertMath.Near(v, Vector3.Transform(Vector3.Transform(v, rotation), Rotation.Inverse(rotation)), 1e-4f);
    }
}
