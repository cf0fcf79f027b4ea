/*
 * Pins down how `AnimationCurve` evaluates keys: cubic Hermite segments between neighbours, with
 * the first and last values held outside them. The tests also cover the ways keys get in
 * (constructor, factories, `AddKey`, assigning `Keys`, editing in place) and require evaluation in
 * time order after each. `Keyframe` arguments are time, value, in-tangent and out-tangent.
 * Comparisons are exact where a key's value should come back untouched, and rounded where
 * arithmetic is involved.
 */
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Tests.Mathematics;

public class AnimationCurveTests
{
    [Fact]
    public void ACurveWithNoKeysIsZeroEverywhere()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(0f, curve.Evaluate(3f));
        Assert.Equal(0, curve.Length);
        Assert.Equal(0f, curve.LastKeyTime);
    }

    /// <summary>
    /// Assigning `Keys` can leave it null, so readers must treat null like an empty array. The
    /// constructor is stricter and refuses null.
    /// </summary>
    [Fact]
    public void KeysLeftNullByContentReadAsNoKeys()
    {
        var curve = new AnimationCurve { Keys = null! };
        Assert.Equal(0f, curve.Evaluate(1f));
        Assert.Equal(0, curve.Length);
        Assert.Equal(0f, curve.LastKeyTime);
    }

    /// <summary>
    /// The times lie before, on and after the key. Its tangents of 3 must not make the value slope
    /// away from 7.
    /// </summary>
    [Theory]
    [InlineData(-5f)]
    [InlineData(2f)]
    [InlineData(100f)]
    public void ASingleKeyGivesItsValueEverywhere(float time) =>
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2f, 7f, 3f, 3f)).Evaluate(time));

    /// <summary>
    /// The slope is (20 - 10) / (3 - 1) = 5, so time 2.5 gives 10 + 1.5 · 5 = 17.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 10f)]    // before the first key: the first value
    [InlineData(1f, 10f)]
    [InlineData(2f, 15f)]
    [InlineData(2.5f, 17.5f)]
    [InlineData(3f, 20f)]
    [InlineData(9f, 20f)]     // after the last key: the last value
    public void LinearIsStraightAndClampedOutsideItsKeys(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(1f, 10f, 3f, 20f).Evaluate(time), 4);

    [Theory]
    [InlineData(0.5f, 0.625f)]
    [InlineData(1f, 1.5f)]
    [InlineData(1.5f, 2.625f)]
    public void SegmentsFollowTheKeysTangents(float time, float expected)
    {
        // Worked by hand: h00·v0 + h10·dt·out0 + h01·v1 + h11·dt·in1 over dt = 2.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 4f, 3f, 0f));
        // At time 0.5 the position in the segment is 0.25, so h10 = 0.140625, h01 = 0.15625 and
        // h11 = -0.046875. The sum is 0.140625·2·1 + 0.15625·4 - 0.046875·2·3 = 0.625. Leaving out
        // the factor dt on the tangents would break these values.
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void TangentsOnTheFarSidesOfKeysDoNotMatter()
    {
        // Only the out-tangent of the left key and the in-tangent of the right key shape a segment.
        var plain = new AnimationCurve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 4f, 3f, 0f));
        var odd = new AnimationCurve(new Keyframe(0f, 0f, -50f, 1f), new Keyframe(2f, 4f, 3f, 50f));
        // The step 0.125 is exact in binary, so the loop really reaches 2. Exact equality holds
        // because the outer tangents should not enter the sum at all.
        for (float t = 0f; t <= 2f; t += 0.125f) Assert.Equal(plain.Evaluate(t), odd.Evaluate(t));
    }

    [Fact]
    public void EaseInOutIsFlatAtBothEndsAndHalfwayInTheMiddle()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 10f);
        // With flat ends the shape is 10 · (3t² - 2t³): 5 in the middle and about 0.003 at 0.01,
        // where a straight line would already be at 0.1.
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
        // Flat ends: a hundredth of the way in covers far less than a hundredth of the rise.
        Assert.InRange(curve.Evaluate(0.01f), 0f, 0.01f);
        Assert.InRange(curve.Evaluate(0.99f), 9.99f, 10f);
    }

    [Fact]
    public void ConstantIsTheValueEverywhere()
    {
        var curve = AnimationCurve.Constant(0f, 1f, 2f);
        foreach (float t in new[] { -1f, 0f, 0.3f, 1f, 4f }) Assert.Equal(2f, curve.Evaluate(t));
    }

    /// <summary>
    /// Equal times would make a segment of zero length and a division by zero. The first value, 3,
    /// is kept and the second is dropped.
    /// </summary>
    [Fact]
    public void LinearOrEaseWithEqualTimesIsASingleKey()
    {
        Assert.Equal(1, AnimationCurve.Linear(2f, 3f, 2f, 9f).Length);
        Assert.Equal(3f, AnimationCurve.EaseInOut(2f, 3f, 2f, 9f).Evaluate(5f));
    }

    [Fact]
    public void ACurvePassesThroughEveryKey()
    {
        // Uneven spacing and steep tangents make sure that the keys are hit whatever the segments
        // do between them.
        var curve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, 4f), new Keyframe(0.5f, -2f, 1f, -1f),
            new Keyframe(1.25f, 3f, 0f, 0f), new Keyframe(4f, 0.5f, -2f, 7f));
        foreach (Keyframe key in curve.Keys) Assert.Equal(key.Value, curve.Evaluate(key.Time), 5);
    }

    [Fact]
    public void KeysGivenOutOfOrderAreSortedByTime()
    {
        var curve = new AnimationCurve(new Keyframe(3f, 30f), new Keyframe(1f, 10f), new Keyframe(2f, 20f));
        Assert.Equal(10f, curve.Evaluate(0f));
        Assert.Equal(20f, curve.Evaluate(2f), 5);
        Assert.Equal(30f, curve.Evaluate(5f));
        Assert.Equal(3f, curve.LastKeyTime);
    }

    [Fact]
    public void KeysAssignedByContentAreSortedOnFirstUse()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // Evaluating first lets the curve settle on its old keys, so the assignment below has to
        // be noticed afterwards.
        curve.Evaluate(0.5f);
        // Content replaces the whole array, unsorted.
        curve.Keys = [new Keyframe(0.5f, 100f), new Keyframe(0f, 50f)];
        Assert.Equal(50f, curve.Evaluate(-1f));
        Assert.Equal(100f, curve.Evaluate(1f));
        Assert.Equal(0.5f, curve.LastKeyTime);
    }

    [Fact]
    public void SortKeysPicksUpTimesEditedInPlace()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        curve.Evaluate(0.5f);
        // Moves the first key behind the second while the array stays the same object, which is
        // why `SortKeys` is called explicitly. Sorted, the keys are (1, 10) and (2, 0), so time
        // 0.5 is held at 10.
        curve.Keys[0].Time = 2f;
        curve.SortKeys();
        Assert.Equal(10f, curve.Evaluate(0.5f));
        Assert.Equal(2f, curve.LastKeyTime);
    }

    [Fact]
    public void KeysSharingATimeMakeAJumpInTheOrderGiven()
    {
        // Sorting must keep equal times in their given order: (0, 0), (1, 0), (1, 5), (2, 5). The
        // value approaches 0 from the left, and at exactly 1 the later key wins with 5.
        var curve = new AnimationCurve(
            new Keyframe(2f, 5f), new Keyframe(1f, 0f), new Keyframe(1f, 5f), new Keyframe(0f, 0f));
        Assert.Equal(0f, curve.Evaluate(0.999f), 4);
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(5f, curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        // One infinite tangent on either side of a segment is enough: the first segment has it
        // leaving the left key, the second entering the right key. Both hold the left value until
        // the next key's time is reached.
        var curve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f), new Keyframe(2f, 0f, float.NegativeInfinity, 0f));
        Assert.Equal(1f, curve.Evaluate(0.9f));
        Assert.Equal(3f, curve.Evaluate(1f));
        Assert.Equal(3f, curve.Evaluate(1.99f));
        Assert.Equal(0f, curve.Evaluate(2f));
    }

    [Fact]
    public void AddKeyOnAStraightStretchKeepsItStraight()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 4f, 8f);
        // The new key needs tangents matching the line's slope of 2. Flat tangents would bend both
        // halves, which the quarter steps would reveal.
        Assert.Equal(1, curve.AddKey(1f, 2f));
        for (float t = 0f; t <= 4f; t += 0.25f) Assert.Equal(2f * t, curve.Evaluate(t), 4);
    }

    [Fact]
    public void AddKeyAtAnOccupiedTimeChangesNothing()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // -1 reports that the time is taken. Both overloads must refuse, and the existing value
        // stays.
        Assert.Equal(-1, curve.AddKey(1f, 9f));
        Assert.Equal(-1, curve.AddKey(new Keyframe(0f, 9f)));
        Assert.Equal(2, curve.Length);
        Assert.Equal(1f, curve.Evaluate(1f));
    }

    [Fact]
    public void AddKeyBuildsACurveInAnyOrder()
    {
        var curve = new AnimationCurve();
        // The result is the index after sorting, not the order of adding: time 0 goes in at index
        // 0 and pushes time 2 up to index 1.
        Assert.Equal(0, curve.AddKey(2f, 20f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(2, curve.AddKey(new Keyframe(3f, 30f)));
        Assert.Equal([0f, 2f, 3f], curve.Keys.Select(k => k.Time));
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(30f, curve.Evaluate(3f));
        Assert.Equal(3f, curve.LastKeyTime);
    }

    [Fact]
    public void TheConstructorCopiesTheArrayItIsGiven()
    {
        Keyframe[] keys = [new Keyframe(0f, 1f), new Keyframe(1f, 2f)];
        var curve = new AnimationCurve(keys);
        // If the curve shared the caller's array, this edit would turn the result into 50.
        keys[1].Value = 50f;
        Assert.Equal(2f, curve.Evaluate(1f));
    }

    [Fact]
    public void ANullKeysArrayIsRefusedByTheConstructor()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new AnimationCurve(null!));
        Assert.Equal("keys", error.ParamName);
    }
}
