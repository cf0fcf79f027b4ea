/*
 * Checks the engine's random generator, both as separate instances and as the static stream behind
 * GameRandom's Value, Range and shape properties. Exact tests pin sequences, saved states and the
 * end points of ranges, the latter by building a state whose next output is known. Statistical
 * tests draw thousands of samples and compare counts or averages with what a uniform spread
 * predicts. The constructor reseeds the shared stream before each test, so those samples are the
 * same on each run and the tolerances cannot fail by chance now and then.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using GameRandom = Holdout.Engine.Mathematics.Random;

namespace Holdout.Engine.Tests.Mathematics;

public class RandomTests
{
    // This test's own stream (no world runs here, so the facade draws from this context's detached one).
    public RandomTests() => GameRandom.InitState(0);

    [Theory]
    // Pinned outputs: a seed must replay the same run on every machine and runtime version.
    [InlineData(0, 3737715805u, 2584255861u, 2876756834u, 3286328325u)]
    [InlineData(42, 1776835114u, 4165204688u, 17111135u, 2317295270u)]
    [InlineData(-1, 331202089u, 2303545133u, 2732085799u, 1755962312u)]
    public void SeedGivesAFixedSequence(int seed, uint first, uint second, uint third, uint fourth)
    {
        var random = new GameRandom(seed);
        Assert.Equal([first, second, third, fourth],
            new[] { random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt() });
    }

    [Fact]
    public void InitStateRestartsTheSharedStream()
    {
        GameRandom.InitState(1234);
        // Mixes the kinds of draw, so each must use up the same amount of the stream both times.
        // The int fits a float exactly, which makes plain equality sound.
        float[] first = [GameRandom.Value, GameRandom.Range(0f, 10f), GameRandom.Range(0, 1000)];
        GameRandom.InitState(1234);
        float[] again = [GameRandom.Value, GameRandom.Range(0f, 10f), GameRandom.Range(0, 1000)];
        Assert.Equal(first, again);
    }

    [Fact]
    public void DifferentSeedsGiveDifferentSequences()
    {
        var a = new GameRandom(1);
        var b = new GameRandom(2);
        Assert.NotEqual(a.NextUInt(), b.NextUInt());
    }

    [Fact]
    public void RestoringTheStateReplaysTheSequence()
    {
        GameRandom.InitState(7);
        // One draw before saving moves the stream off its seeded start, so a restore that merely
        // reseeded would fail.
        GameRandom.Range(0, 10);
        RandomState saved = GameRandom.State;
        int[] first = [GameRandom.Range(0, 1000), GameRandom.Range(0, 1000), GameRandom.Range(0, 1000)];
        GameRandom.State = saved;
        int[] replay = [GameRandom.Range(0, 1000), GameRandom.Range(0, 1000), GameRandom.Range(0, 1000)];
        Assert.Equal(first, replay);
    }

    [Fact]
    public void AnInstanceCanContinueFromTheSharedState()
    {
        GameRandom.InitState(99);
        // The copy is taken before the shared stream draws. Both then turn the same raw output
        // into a float, so Value and NextValue must convert alike.
        var copy = new GameRandom(GameRandom.State);
        Assert.Equal(GameRandom.Value, copy.NextValue());
    }

    [Fact]
    public void AllZeroStateIsRefusedWithAClearMessage()
    {
        // An all-zero xoshiro state only ever steps to itself and would yield zero for good, so it
        // has to be refused at the door. The default struct below is the same state reached
        // another way.
        var error = Assert.Throws<ArgumentException>(() => GameRandom.State = new RandomState(0, 0, 0, 0));
        Assert.Contains("zero", error.Message);
        Assert.Throws<ArgumentException>(() => new GameRandom(default(RandomState)));
    }

    [Fact]
    public void InstanceStreamsDoNotDisturbTheSharedOne()
    {
        GameRandom.InitState(5);
        float expected = GameRandom.Value;
        GameRandom.InitState(5);
        // Uses the same seed on purpose: if the instance shared state with the static stream, its
        // ten draws would push the next Value past the expected one.
        var other = new GameRandom(5);
        for (int i = 0; i < 10; i++) other.NextValue();
        Assert.Equal(expected, GameRandom.Value);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(0, 2)]
    [InlineData(0, 360)]
    public void IntRangeCoversEveryValueFromMinToBelowMax(int min, int max)
    {
        // One flag per allowed value, shifted by min: for -5 to 5, the value -5 sets flag 0 and 4
        // sets flag 9. Even with 360 values, 20000 draws give about 55 hits each, so an empty flag
        // means an unreachable value.
        var seen = new bool[max - min];
        for (int i = 0; i < 20000; i++)
        {
            int value = GameRandom.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen[value - min] = true;
        }
        Assert.All(seen, Assert.True);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(int.MinValue, int.MinValue)]
    [InlineData(3, 4)]
    public void IntRangeWithOneOrNoValueReturnsMin(int min, int max)
    {
        // An empty range such as 5 to 5 gives min instead of throwing, and 3 to 4 holds nothing
        // but 3.
        for (int i = 0; i < 10; i++) Assert.Equal(min, GameRandom.Range(min, max));
    }

    [Fact]
    public void IntRangeWithMaxBelowMinCountsDownFromMin()
    {
        // Range(5, 2) draws from 5, 4, 3: min included, max excluded, whichever way round.
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++) seen.Add(GameRandom.Range(5, 2));
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, seen);
    }

    [Fact]
    public void IntRangeHandlesTheWholeIntSpanWithoutOverflow()
    {
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // The width here is 4294967295, which as a signed int wraps to -1, so the range has to
            // be computed in unsigned or wider arithmetic.
            int value = GameRandom.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            negative |= value < 0;
            positive |= value > 0;
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void IntRangeIsUniform()
    {
        // Six buckets, 60 000 draws: each should be near 10 000 (σ ≈ 91, so ±500 is > 5σ).
        var counts = new int[6];
        for (int i = 0; i < 60000; i++) counts[GameRandom.Range(0, 6)]++;
        Assert.All(counts, count => Assert.InRange(count, 9500, 10500));
    }

    [Fact]
    public void ValueStaysInZeroToOneAndAveragesAHalf()
    {
        double sum = 0;
        for (int i = 0; i < 100000; i++)
        {
            float value = GameRandom.Value;
            Assert.InRange(value, 0f, 1f);
            sum += value;
        }
        // The average of 100000 uniform draws strays by about 0.0009, so a margin of 0.01 is over
        // ten times that.
        Assert.InRange(sum / 100000, 0.49, 0.51);
    }

    /// <summary>
    /// The expected values follow from the top 24 bits divided by 16777215: 0x80000000 shifted
    /// right by 8 is 8388608, while 0x000000FF loses all its bits and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0x00000000u, 0f)]
    [InlineData(0x000000FFu, 0f)]
    [InlineData(0xFFFFFFFFu, 1f)]
    [InlineData(0xFFFFFF00u, 1f)]
    [InlineData(0x80000000u, 8388608f / 16777215f)]
    public void ValueIncludesBothEnds(uint raw, float expected)
    {
        var random = new GameRandom(StateWhoseNextOutputIs(raw));
        Assert.Equal(expected, random.NextValue());
    }

    [Fact]
    public void FloatRangeHitsBothEndsExactly()
    {
        // Compared without tolerance, since rounding in the interpolation must not leave an end
        // slightly inside or outside the range.
        Assert.Equal(0.1f, new GameRandom(StateWhoseNextOutputIs(0u)).NextFloat(0.1f, 0.7f));
        Assert.Equal(0.7f, new GameRandom(StateWhoseNextOutputIs(uint.MaxValue)).NextFloat(0.1f, 0.7f));
    }

    /// <summary>
    /// xoshiro128**'s output is rotl(s1 × 5, 7) × 9, a function of s1 alone, and 5 and 9 are odd,
    /// so any wanted output can be produced by solving for s1.
    /// </summary>
    private static RandomState StateWhoseNextOutputIs(uint raw)
    {
        // Inverses modulo 2^32: 9 × 0x38E38E39 and 5 × 0xCCCCCCCD both wrap round to 1.
        const uint inverseOf9 = 0x38E38E39u, inverseOf5 = 0xCCCCCCCDu;
        // Undoes the output steps last to first, relying on wrap-around. For raw 9 the first
        // product is 1, rotating right by 7 gives 0x02000000, and the second product gives s1 =
        // 0x9A000000. Forwards, times 5 is 0x02000000 again, rotated left is 1, times 9 is 9.
        uint s1 = unchecked(BitOperations.RotateRight(raw * inverseOf9, 7) * inverseOf5);
        // The other words are nonzero because a raw output of 0 solves to s1 = 0, and an all-zero
        // state would be refused.
        var state = new RandomState(1u, s1, 1u, 1u);
        // Proves the solution on the real generator, so a changed algorithm fails here and not in
        // a puzzling way in the callers.
        Assert.Equal(raw, new GameRandom(state).NextUInt());
        return state;
    }

    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(5f, 2f)]
    [InlineData(-1f, 1f)]
    [InlineData(3f, 3f)]
    public void FloatRangeStaysBetweenTheEnds(float a, float b)
    {
        // The ends may come in either order, and equal ends must give back exactly that value.
        float low = MathF.Min(a, b), high = MathF.Max(a, b);
        for (int i = 0; i < 10000; i++) Assert.InRange(GameRandom.Range(a, b), low, high);
    }

    [Fact]
    public void FloatRangeCoversAHugeSpanWithoutOverflow()
    {
        // The difference of these ends overflows to infinity, so a plain min + t × (max - min)
        // would fail here.
        for (int i = 0; i < 1000; i++)
            Assert.True(float.IsFinite(GameRandom.Range(-float.MaxValue, float.MaxValue)));
    }

    [Fact]
    public void InsideUnitCircleIsUniformOverTheDisc()
    {
        int inner = 0;
        for (int i = 0; i < 40000; i++)
        {
            Vector2 point = GameRandom.InsideUnitCircle;
            Assert.True(point.Length() <= 1f, $"{point} is outside the disc");
            if (point.Length() < 0.5f) inner++;
        }
        // A uniform disc puts a quarter of its points within half the radius (σ ≈ 87).
        Assert.InRange(inner, 9500, 10500);
    }

    [Fact]
    public void InsideUnitSphereIsUniformOverTheBall()
    {
        int inner = 0;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < 40000; i++)
        {
            Vector3 point = GameRandom.InsideUnitSphere;
            Assert.True(point.Length() <= 1f, $"{point} is outside the ball");
            if (point.Length() < 0.5f) inner++;
            sum += point;
        }
        // An eighth of a uniform ball lies within half the radius (σ ≈ 66).
        Assert.InRange(inner, 4600, 5400);
        // Counting by radius cannot see a lopsided ball, but its average point would drift from
        // the centre. Chance alone moves each axis by about 0.002.
        Assert.True((sum / 40000).Length() < 0.02f);
    }

    [Fact]
    public void OnUnitSphereGivesUnitDirectionsSpreadEvenly()
    {
        Vector3 sum = Vector3.Zero;
        int upperHalf = 0;
        for (int i = 0; i < 40000; i++)
        {
            Vector3 direction = GameRandom.OnUnitSphere;
            AssertMath.Near(1f, direction.Length(), 1e-5f);
            sum += direction;
            // Area on a sphere grows evenly with height, so the part above 0.5 is (1 - 0.5) / 2, a
            // quarter.
            if (direction.Y > 0.5f) upperHalf++;
        }
        Assert.True((sum / 40000).Length() < 0.02f);
        // The cap above y = 0.5 holds a quarter of the sphere's area.
        Assert.InRange(upperHalf, 9500, 10500);
    }

    [Fact]
    public void RotationUniformGivesUnitQuaternionsThatPointEveryWay()
    {
        Vector3 sumForward = Vector3.Zero, sumUp = Vector3.Zero;
        for (int i = 0; i < 40000; i++)
        {
            Quaternion rotation = GameRandom.RotationUniform;
            AssertMath.Near(1f, rotation.Length(), 1e-5f);
            // Two axes are followed because one can hide a fault: turning about Y alone would
            // average forward to zero yet leave up fixed at (0, 1, 0).
            sumForward += Vector3.Transform(Vector3.UnitZ, rotation);
            sumUp += Vector3.Transform(Vector3.UnitY, rotation);
        }
        Assert.True((sumForward / 40000).Length() < 0.02f);
        Assert.True((sumUp / 40000).Length() < 0.02f);
    }
}
