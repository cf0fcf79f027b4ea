/*
 * Pins down the numeric behaviour of the scalar helpers in Mathf by calling them with small tables
 * of inputs and comparing against worked results. The tests are independent of each other, and the
 * static functions under test receive what they need as arguments. The SmoothDamp tests differ in
 * that they carry a value and a velocity from one call to the next, as a frame loop would.
 * Boundary rows (exact multiples, empty ranges, negative steps, zero time) matter most, since
 * callers may lean on those results.
 */
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Mathematics;

/// <summary>
/// Where Assert.Equal has a third argument it is a number of decimal places; without it the floats
/// must be equal, which is used where a helper has to return a given end or target itself.
/// </summary>
public class MathfTests
{
    /// <summary>
    /// Row -1, 3: floor(-1 / 3) is -1, so the result is -1 + 3 = 2, where -1 % 3 would give -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(3f, 3f, 0f)]      // an exact multiple wraps to the start, as level indices need
    [InlineData(5f, 3f, 2f)]
    [InlineData(7.5f, 2f, 1.5f)]
    [InlineData(-1f, 3f, 2f)]     // negatives wrap from the top, unlike %
    [InlineData(-3f, 3f, 0f)]
    [InlineData(0.25f, 1f, 0.25f)]
    public void RepeatWrapsIntoTheRange(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(t, length), 5);

    [Fact]
    public void RepeatNeverLeavesTheRangeForTinyNegatives()
    {
        // t − floor(t / m) × m rounds to m here; the clamp keeps it within 0..m.
        float value = Mathf.Repeat(-1e-8f, 3f);
        // InRange accepts both ends, so a result of exactly 3 passes here.
        Assert.InRange(value, 0f, 3f);
    }

    [Fact]
    public void RepeatTruncatedCyclesThroughTheMainLevels()
    {
        // Two tutorial levels and three main ones: opened levels 2..7 play main 0,1,2,0,1,2.
        int[] expected = [0, 1, 2, 0, 1, 2];
        // i + 2 stands for the opened level and - 2 takes off the tutorials: i = 3 is level 5,
        // which wraps to main level 0.
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], (int)Mathf.Repeat(i + 2 - 2, 3f));
    }

    /// <summary>
    /// The wave repeats after 2 × length. For 1.25 with length 1 it has turned at 1 and come back
    /// 0.25, giving 0.75; -0.25 mirrors to 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 1f, 0.25f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1.25f, 1f, 0.75f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(2.5f, 1f, 0.5f)]
    [InlineData(-0.25f, 1f, 0.25f)]
    [InlineData(3f, 2f, 1f)]
    public void PingPongGoesUpAndBack(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.PingPong(t, length), 5);

    /// <summary>
    /// The rows place the relative limit between about 5e-7 and 2e-6 of the size: 0.05 in 100000
    /// passes and 0.2 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(100000f, 100000.05f, true)]   // relative: 5e-7 of the size
    [InlineData(100000f, 100000.2f, false)]
    [InlineData(-1f, -1f, true)]
    [InlineData(-1f, 1f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-45f, true)]            // one denormal step
    [InlineData(0f, 1e-43f, false)]           // more than 8 denormal steps: near zero it is almost exact
    [InlineData(0f, 1e-7f, false)]
    public void ApproximatelyIsRelativeWithADenormalFloor(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
        // Swapping the arguments must not change the answer, so the tolerance cannot depend on the
        // first one alone.
        Assert.Equal(expected, Mathf.Approximately(b, a));
    }

    /// <summary>
    /// With t = -1 the unclamped form gives 0 + 10 × -1 = -10, while the clamped one treats t as 0.
    /// The last row shows that a may be larger than b.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f, 5f)]
    [InlineData(0f, 10f, -1f, 0f, -10f)]
    [InlineData(0f, 10f, 2f, 10f, 20f)]
    [InlineData(10f, 0f, 0.25f, 7.5f, 7.5f)]
    public void LerpClampsAndLerpUnclampedExtrapolates(float a, float b, float t, float clamped, float unclamped)
    {
        Assert.Equal(clamped, Mathf.Lerp(a, b, t), 5);
        Assert.Equal(unclamped, Mathf.LerpUnclamped(a, b, t), 5);
    }

    /// <summary>
    /// The result is (value - a) / (b - a), so a descending range works too: (2.5 - 10) / (0 - 10)
    /// = 0.75. Equal ends would divide by zero and need their own case.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]    // empty range: 0, not NaN
    [InlineData(3f, 3f, 7f, 0f)]
    public void InverseLerpIsClampedAndZeroForAnEmptyRange(float a, float b, float value, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, value), 5);

    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    public void ClampFloat(float value, float min, float max, float expected) =>
        Assert.Equal(expected, Mathf.Clamp(value, min, max));

    /// <summary>
    /// Integer arguments bind to the int overload, which the float test above does not reach.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    public void ClampInt(int value, int min, int max, int expected) =>
        Assert.Equal(expected, Mathf.Clamp(value, min, max));

    /// <summary>
    /// No precision is given because a caller may wait for current == target, as the next test
    /// does.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]    // would overshoot: lands on the target exactly
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(1f, 0.9f, 3f, 0.9f)]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(5f, 10f, -1f, 4f)]    // a negative step moves away
    public void MoveTowardsStepsWithoutOvershooting(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(current, target, maxDelta));

    [Fact]
    public void MoveTowardsReachesAnAwkwardTargetExactly()
    {
        float value = 0f, target = 0.7f;
        // Repeated additions of 0.1f gather rounding error, so equality depends on the last step
        // returning the target itself. The cap of 100 turns a miss into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 100 && value != target; i++) value = Mathf.MoveTowards(value, target, 0.1f);
        Assert.Equal(target, value);
    }

    /// <summary>
    /// Differences wrap into -180..180, with a half turn reported as +180: 270 - 0 becomes -90, and
    /// 45 - 720 = -675 becomes 45 after two full turns.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    [InlineData(-30f, 30f, 60f)]
    public void DeltaAngleIsTheShortWayRound(float current, float target, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 4);

    /// <summary>
    /// The step follows the wrapped difference, 350 to 10 being +20, so 5 degrees leads to 355 and
    /// not to 345.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]    // close enough: returns the target as given
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngleTurnsTheShortWay(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowardsAngle(current, target, maxDelta), 4);

    /// <summary>
    /// The result is a plus a share of the short difference and is not wrapped back: 350 + 20 × 0.5
    /// stays 360. The last row shows t clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngleInterpolatesTheShortWay(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 4);

    /// <summary>
    /// Differs from MathF.Sign, which returns 0 for zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void SignOfZeroIsOne(float value, float expected) => Assert.Equal(expected, Mathf.Sign(value));

    /// <summary>
    /// Negative zero is not less than zero, so a comparison yields 1, while reading the sign bit
    /// would yield -1.
    /// </summary>
    [Fact]
    public void SignOfNegativeZeroIsOneToo() => Assert.Equal(1f, Mathf.Sign(-0f));

    /// <summary>
    /// Ties go to the even neighbour, so 1.5 and 2.5 both give 2. Rounding halves upwards would
    /// break the 0.5 and 2.5 rows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    public void RoundToIntRoundsHalfToEven(float value, int expected)
    {
        Assert.Equal(expected, Mathf.RoundToInt(value));
        Assert.Equal(expected, Mathf.Round(value));
    }

    /// <summary>
    /// The negative row separates flooring from a plain int cast: -1.2 floors to -2, but a cast
    /// truncates to -1.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1, 2)]
    [InlineData(-1.2f, -2, -1)]
    [InlineData(3f, 3, 3)]
    public void FloorAndCeilToIntRoundTowardsTheirSides(float value, int floor, int ceil)
    {
        Assert.Equal(floor, Mathf.FloorToInt(value));
        Assert.Equal(ceil, Mathf.CeilToInt(value));
    }

    /// <summary>
    /// The curve is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, times 10 gives 1.5625.
    /// Values of t outside 0..1 stop at the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 10f)]
    public void SmoothStepEasesBetweenTheEnds(float t, float expected) =>
        Assert.Equal(expected, Mathf.SmoothStep(0f, 10f, t), 4);

    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(10f, -4f, 0.1f)]
    [InlineData(0f, 1f, 1f)]
    public void SmoothDampSettlesOnTheTargetWithoutPassingIt(float start, float target, float smoothTime)
    {
        float value = start, velocity = 0f;
        // The sign of the journey lets one check serve rising and falling cases: the remaining
        // distance times it stays non-negative until the target is passed.
        float direction = MathF.Sign(target - start);
        for (int frame = 0; frame < 600; frame++)
        {
            value = Mathf.SmoothDamp(value, target, ref velocity, smoothTime, Mathf.Infinity, 1f / 60f);
            Assert.True((target - value) * direction >= 0f, $"passed the target at frame {frame}: {value}");
        }
        // 600 frames are ten seconds, at least ten smooth times for these rows. Velocity must die
        // out as well, because it feeds the next call.
        Assert.Equal(target, value, 3);
        Assert.Equal(0f, velocity, 3);
    }

    [Fact]
    public void SmoothDampGetsMostOfTheWayInAboutTheSmoothTime()
    {
        float value = 0f, velocity = 0f;
        for (int frame = 0; frame < 30; frame++)
            value = Mathf.SmoothDamp(value, 1f, ref velocity, 0.5f, Mathf.Infinity, 1f / 60f);
        // Half a second in, a critically damped spring with ω = 2 / 0.5 has covered 1 − 3e^-2 ≈ 0.59.
        Assert.InRange(value, 0.57f, 0.62f);
    }

    [Fact]
    public void SmoothDampRespectsTheSpeedLimit()
    {
        float value = 0f, velocity = 0f;
        const float step = 1f / 60f;
        for (int frame = 0; frame < 60; frame++)
        {
            float before = value;
            value = Mathf.SmoothDamp(value, 1000f, ref velocity, 0.2f, 5f, step);
            // The target is far enough away for the limit to govern the whole second; 1% is left
            // for float error in the division by step.
            Assert.True((value - before) / step <= 5f * 1.01f, $"moved at {(value - before) / step} per second");
        }
        // One second at 5 per second can cover at most about 5, and the lower bound shows that the
        // limit is reached soon after starting.
        Assert.InRange(value, 4f, 5.01f);
    }

    /// <summary>
    /// Deriving velocity as distance / time would be 0 / 0 here, so a zero step needs a guard that
    /// leaves the caller's velocity as it was.
    /// </summary>
    [Fact]
    public void SmoothDampWithNoTimeStepChangesNothing()
    {
        float velocity = 2f;
        Assert.Equal(3f, Mathf.SmoothDamp(3f, 3f, ref velocity, 0.2f, Mathf.Infinity, 0f));
        Assert.Equal(2f, velocity);
    }

    /// <summary>
    /// A spring rate of 2 / smoothTime would be infinite at zero, so the smooth time needs a floor.
    /// The value then arrives within one frame.
    /// </summary>
    [Fact]
    public void SmoothDampWithZeroSmoothTimeStaysFinite()
    {
        float velocity = 0f;
        float value = Mathf.SmoothDamp(0f, 5f, ref velocity, 0f, Mathf.Infinity, 1f / 60f);
        Assert.True(float.IsFinite(value) && float.IsFinite(velocity));
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void ConstantsConvertBetweenDegreesAndRadians()
    {
        Assert.Equal(MathF.PI, 180f * Mathf.Deg2Rad, 6);
        Assert.Equal(180f, MathF.PI * Mathf.Rad2Deg, 4);
        // Epsilon is the smallest positive float, not a comparison tolerance: adding it to an
        // ordinary number changes nothing.
        Assert.Equal(float.Epsilon, Mathf.Epsilon);
        Assert.True(float.IsPositiveInfinity(Mathf.Infinity));
    }
}
