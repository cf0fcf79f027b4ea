/*
 * Checks the Vector2 and Vector3 helpers in VectorMath: stepping, clamping, angles, projection,
 * ground-plane conversion, normalising and damping. Several tests pass the same row to the 2D and
 * 3D overloads, which keeps the two in agreement. Zero-length input recurs throughout, because it
 * has no direction and a plain division by length would give NaN. The damping tests run a frame
 * loop in which position and velocity from one call feed the next.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Mathematics;

/// <summary>
/// When changing a helper that has both overloads, change them together; the last test compares the
/// two damping versions without a tolerance.
/// </summary>
public class VectorMathTests
{
    /// <summary>
    /// From the origin to (3, 4, 0) is 5, so a step of 2.5 goes halfway, to (1.5, 2, 0). Equal
    /// points have distance 0 and must not be divided by it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 3f, 3f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 3f, 4f, 0f, 10f, 3f, 4f, 0f)]      // in reach: exactly the target
    [InlineData(0f, 0f, 0f, 0f, 3f, 4f, 2.5f, 0f, 1.5f, 2f)]
    [InlineData(0f, 0f, 0f, 3f, 4f, 0f, 2.5f, 1.5f, 2f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 5f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, -1f, -1f, 0f, 0f)]    // a negative step moves away
    public void MoveTowardsStepsAlongTheLineWithoutOvershooting(
        float cx, float cy, float cz, float tx, float ty, float tz, float step, float ex, float ey, float ez)
    {
        var current = new Vector3(cx, cy, cz);
        var target = new Vector3(tx, ty, tz);
        AssertMath.Near(new Vector3(ex, ey, ez), VectorMath.MoveTowards(current, target, step));
        // Rows that use Z are skipped for 2D, since dropping Z would change the distance and the
        // expected point.
        if (cz == 0f && tz == 0f)
            AssertMath.Near(new Vector2(ex, ey), VectorMath.MoveTowards(new Vector2(cx, cy), new Vector2(tx, ty), step));
    }

    [Fact]
    public void MoveTowardsLandsOnTheTargetExactly()
    {
        var target = new Vector3(0.3f, 0.7f, -0.1f);
        Vector3 position = Vector3.Zero;
        // The exact comparison ends the loop only if the last short step returns the target
        // itself; the cap stops it otherwise.
        for (int i = 0; i < 100 && position != target; i++) position = VectorMath.MoveTowards(position, target, 0.07f);
        Assert.Equal(target, position);
    }

    /// <summary>
    /// The limit lies between 9e-6 and 1.1e-5 of distance. The shifted coordinates are small enough
    /// for floats to hold such offsets: near 1 the spacing is about 1.2e-7.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9e-6f, true)]
    [InlineData(1.1e-5f, false)]
    [InlineData(1e-3f, false)]
    public void ApproximatelyMeansCloserThanATenThousandthOfAMillimetre(float offset, bool expected)
    {
        var a = new Vector3(5f, -2f, 1f);
        Assert.Equal(expected, VectorMath.Approximately(a, a + new Vector3(0f, offset, 0f)));
        Assert.Equal(expected, VectorMath.Approximately(new Vector2(1f, 1f), new Vector2(1f + offset, 1f)));
    }

    /// <summary>
    /// (3, 4) has length 5, so a limit of 2.5 halves it while 10 leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 10f, 3f, 4f)]
    [InlineData(3f, 4f, 2.5f, 1.5f, 2f)]
    [InlineData(3f, 4f, 0f, 0f, 0f)]
    [InlineData(3f, 4f, -1f, 0f, 0f)]       // a negative limit clamps to zero, never flips
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void ClampMagnitudeShortensOnlyLongVectors(float x, float y, float max, float ex, float ey)
    {
        AssertMath.Near(new Vector3(ex, ey, 0f), VectorMath.ClampMagnitude(new Vector3(x, y, 0f), max));
        AssertMath.Near(new Vector2(ex, ey), VectorMath.ClampMagnitude(new Vector2(x, y), max));
    }

    /// <summary>
    /// The slope 0.0001 is about 0.0001 radians, or 0.0057296°. Its cosine rounds to 1 as a float,
    /// so an arccosine would return 0. A zero vector gives 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> AngleCases => new()
    {
        { Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, new(5, 0, 0), 0f },
        { Vector3.UnitX, -Vector3.UnitX, 180f },
        { new(1, 1, 0), Vector3.UnitX, 45f },
        { Vector3.UnitX, new(1, 0.0001f, 0), 0.0057296f },   // tiny angles stay precise
        { Vector3.Zero, Vector3.UnitX, 0f },
    };

    [Theory]
    [MemberData(nameof(AngleCases))]
    public void AngleIsUnsignedDegreesBetweenDirections(Vector3 from, Vector3 to, float expected)
    {
        AssertMath.Near(expected, VectorMath.Angle(from, to), 1e-4f);
        // Z is zero in each case, so dropping it loses nothing.
        AssertMath.Near(expected, VectorMath.Angle(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)), 1e-4f);
    }

    /// <summary>
    /// The sign follows fx × ty - fy × tx, which is +1 for X to Y. For opposite vectors it is 0,
    /// and the half turn is reported as +180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]     // counter-clockwise is positive
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    public void SignedAngle2DIsPositiveCounterClockwise(float fx, float fy, float tx, float ty, float expected) =>
        AssertMath.Near(expected, VectorMath.SignedAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 1e-4f);

    /// <summary>
    /// About +Y the sign agrees with yaw. Swapping the vectors or flipping the axis each reverses
    /// it.
    /// </summary>
    [Fact]
    public void SignedAngle3DMatchesYawAboutUp()
    {
        Vector3 turned = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, 30f, 0f));
        AssertMath.Near(30f, VectorMath.SignedAngle(Vector3.UnitZ, turned, Vector3.UnitY), 1e-3f);
        AssertMath.Near(-30f, VectorMath.SignedAngle(turned, Vector3.UnitZ, Vector3.UnitY), 1e-3f);
        AssertMath.Near(-30f, VectorMath.SignedAngle(Vector3.UnitZ, turned, -Vector3.UnitY), 1e-3f);
    }

    /// <summary>
    /// The part removed is n × (v·n) / (n·n): with n = (0, 7, 0) that is 7 × 14 / 49 = 2. Dividing
    /// by n·n makes the length cancel, but a zero normal needs its own case.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 3f, 0f, 1f, 0f, 1f, 0f, 3f)]
    [InlineData(1f, 2f, 3f, 0f, 7f, 0f, 1f, 0f, 3f)]     // the normal need not be unit length
    [InlineData(1f, 1f, 0f, 1f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f, 1f, 2f, 3f)]     // zero normal: unchanged
    public void ProjectOnPlaneRemovesThePartAlongTheNormal(
        float x, float y, float z, float nx, float ny, float nz, float ex, float ey, float ez) =>
        AssertMath.Near(new Vector3(ex, ey, ez), VectorMath.ProjectOnPlane(new Vector3(x, y, z), new Vector3(nx, ny, nz)));

    /// <summary>
    /// A normal pointing the other way gives the same result: -4 × (-8 / 16) = 2.
    /// </summary>
    [Fact]
    public void ProjectKeepsOnlyThePartAlongTheNormal() =>
        AssertMath.Near(new Vector3(0f, 2f, 0f), VectorMath.Project(new Vector3(1f, 2f, 3f), new Vector3(0f, -4f, 0f)));

    [Fact]
    public void GroundPlaneHelpersDropAndRestoreHeight()
    {
        var point = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector3(1f, 0f, 3f), VectorMath.Flatten(point));
        // The 2D Y component holds the world Z, and FromXZ puts it back with the height as a
        // separate argument.
        Assert.Equal(new Vector2(1f, 3f), VectorMath.XZ(point));
        Assert.Equal(new Vector3(1f, 5f, 3f), VectorMath.FromXZ(VectorMath.XZ(point), 5f));
    }

    /// <summary>
    /// Infinity divided by an infinite length is NaN, and a NaN length fails ordinary comparisons,
    /// so both need to end up at zero along with very short vectors.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1e-6f, 0f, 0f, 0f)]                // too short to have a direction
    [InlineData(float.PositiveInfinity, 0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void SafeNormalizeNeverGivesNaN(float x, float y, float ex, float ey)
    {
        AssertMath.Near(new Vector3(ex, ey, 0f), VectorMath.SafeNormalize(new Vector3(x, y, 0f)));
        AssertMath.Near(new Vector2(ex, ey), VectorMath.SafeNormalize(new Vector2(x, y)));
    }

    [Fact]
    public void SmoothDampSettlesWithoutPassingTheTarget()
    {
        var target = new Vector3(4f, -2f, 1f);
        Vector3 position = Vector3.Zero, velocity = Vector3.Zero;
        for (int frame = 0; frame < 600; frame++)
        {
            position = VectorMath.SmoothDamp(position, target, ref velocity, 0.25f, Mathf.Infinity, 1f / 60f);
            // The start is the origin, so target is also the direction of travel; a negative dot
            // product would mean the position has gone beyond it.
            Assert.True(Vector3.Dot(target - position, target) >= 0f, $"passed the target at frame {frame}");
        }
        AssertMath.Near(target, position, 1e-3f);
    }

    /// <summary>
    /// The target is diagonal on purpose: limiting X and Y separately to 2 would allow about 2.83
    /// along the diagonal and fail.
    /// </summary>
    [Fact]
    public void SmoothDampLimitsTheSpeedOfTheWholeVector()
    {
        Vector3 position = Vector3.Zero, velocity = Vector3.Zero;
        const float step = 1f / 60f;
        for (int frame = 0; frame < 120; frame++)
        {
            Vector3 before = position;
            position = VectorMath.SmoothDamp(position, new Vector3(100f, 100f, 0f), ref velocity, 0.1f, 2f, step);
            Assert.True((position - before).Length() / step <= 2f * 1.01f);
        }
    }

    [Fact]
    public void SmoothDamp2DMatchesTheGroundPlaneOf3D()
    {
        Vector2 position2 = Vector2.Zero, velocity2 = Vector2.Zero;
        Vector3 position3 = Vector3.Zero, velocity3 = Vector3.Zero;
        for (int frame = 0; frame < 30; frame++)
        {
            position2 = VectorMath.SmoothDamp(position2, new Vector2(3f, 1f), ref velocity2, 0.3f, 10f, 1f / 60f);
            position3 = VectorMath.SmoothDamp(position3, new Vector3(3f, 1f, 0f), ref velocity3, 0.3f, 10f, 1f / 60f);
        }
        // Exact equality means both overloads must do the same arithmetic in the same order.
        // Velocity is compared too, because a difference there would surface in later frames.
        Assert.Equal(new Vector2(position3.X, position3.Y), position2);
        Assert.Equal(new Vector2(velocity3.X, velocity3.Y), velocity2);
    }
}
