using System.Diagnostics;
using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Mathematics;

/// <summary>
/// The game's uniform random source: xoshiro128** seeded through splitmix64. Its sequence depends only
/// on the seed, so a seed replays the same run on every machine and runtime (System.Random makes no
/// such promise). Game code uses the static facade, which draws from its world's shared stream (each world has
/// one, so a seeded game replays the same whatever runs beside it); engine systems that must not disturb that
/// stream create their own instances.
/// The vector and rotation draws use rejection sampling with only +, ×, ÷ and √, which are exactly
/// rounded everywhere, rather than sin/cos, whose last bit differs between platforms.
/// Not thread-safe: a world's stream belongs to the thread that runs the world.
/// </summary>
public sealed class Random
{
    private uint _s0, _s1, _s2, _s3;

    public Random(int seed) => Seed(seed);

    public Random(RandomState state) => SetState(state);

    // ---- Static facade over the shared stream ------------------------------------------------

    // Seeded from the clock so separate runs differ unless the game calls InitState.
    private static readonly WorldLocal<Random> s_stream = new(() => new Random(unchecked((int)(Stopwatch.GetTimestamp() ^ Environment.TickCount64))));

    private static Random Shared => s_stream.Value;

    /// <summary>Restarts the shared stream from a seed.</summary>
    public static void InitState(int seed) => Shared.Seed(seed);

    /// <summary>The shared stream's position; assign a saved value to replay from there.</summary>
    public static RandomState State
    {
        get => Shared.GetState();
        set => Shared.SetState(value);
    }

    /// <summary>
    /// A whole number in [min, max) when max &gt; min; min when they are equal; in (max, min] when
    /// max &lt; min (the range counts down from min).
    /// </summary>
    public static int Range(int minInclusive, int maxExclusive) => Shared.NextInt(minInclusive, maxExclusive);

    /// <summary>A real number between min and max, both ends included (either order).</summary>
    public static float Range(float minInclusive, float maxInclusive) => Shared.NextFloat(minInclusive, maxInclusive);

    /// <summary>A real number in [0, 1], both ends included.</summary>
    public static float Value => Shared.NextValue();

    /// <summary>A point uniformly distributed over the unit disc (boundary included).</summary>
    public static Vector2 InsideUnitCircle => Shared.NextInsideUnitCircle();

    /// <summary>A point uniformly distributed over the unit ball (boundary included).</summary>
    public static Vector3 InsideUnitSphere => Shared.NextInsideUnitSphere();

    /// <summary>A uniformly distributed direction (unit length).</summary>
    public static Vector3 OnUnitSphere => Shared.NextOnUnitSphere();

    /// <summary>A uniformly distributed rotation (unit quaternion).</summary>
    public static Quaternion RotationUniform => Shared.NextRotationUniform();

    // ---- Instance stream ---------------------------------------------------------------------

    public RandomState GetState() => new(_s0, _s1, _s2, _s3);

    public void SetState(RandomState state)
    {
        if (!state.IsValid)
            throw new ArgumentException("A random state of four zero words is not valid; save one from GetState or State.", nameof(state));
        _s0 = state.S0; _s1 = state.S1; _s2 = state.S2; _s3 = state.S3;
    }

    /// <summary>Same contract as the static <see cref="Range(int, int)"/>.</summary>
    public int NextInt(int minInclusive, int maxExclusive)
    {
        if (maxExclusive > minInclusive)
            return unchecked(minInclusive + (int)NextBelow((uint)(maxExclusive - minInclusive)));
        if (maxExclusive == minInclusive)
            return minInclusive;
        return unchecked(minInclusive - (int)NextBelow((uint)(minInclusive - maxExclusive)));
    }

    /// <summary>Same contract as the static <see cref="Range(float, float)"/>.</summary>
    public float NextFloat(float minInclusive, float maxInclusive)
    {
        float t = NextValue();
        // This form hits both ends exactly at t = 0 and t = 1 and cannot overflow on huge ranges;
        // in between it can round an ulp past an end (even for min == max), hence the clamp.
        float value = minInclusive * (1f - t) + maxInclusive * t;
        return minInclusive <= maxInclusive
            ? Mathf.Clamp(value, minInclusive, maxInclusive)
            : Mathf.Clamp(value, maxInclusive, minInclusive);
    }

    /// <summary>A real number in [0, 1], both ends included: 24 random bits over 2^24 − 1.</summary>
    public float NextValue() => (NextUInt() >> 8) / 16777215f;

    public Vector2 NextInsideUnitCircle()
    {
        while (true)
        {
            float x = NextSigned(), y = NextSigned();
            if (x * x + y * y <= 1f) return new Vector2(x, y);
        }
    }

    public Vector3 NextInsideUnitSphere()
    {
        while (true)
        {
            float x = NextSigned(), y = NextSigned(), z = NextSigned();
            if (x * x + y * y + z * z <= 1f) return new Vector3(x, y, z);
        }
    }

    public Vector3 NextOnUnitSphere()
    {
        while (true)
        {
            float x = NextSigned(), y = NextSigned(), z = NextSigned();
            float lengthSquared = x * x + y * y + z * z;
            // Points very near the centre have no reliable direction once normalised.
            if (lengthSquared <= 1f && lengthSquared > 1e-6f)
            {
                float inverse = 1f / MathF.Sqrt(lengthSquared);
                return new Vector3(x * inverse, y * inverse, z * inverse);
            }
        }
    }

    /// <summary>Marsaglia's method: two points in the unit disc give a uniform point on the 4-sphere.</summary>
    public Quaternion NextRotationUniform()
    {
        float x1, y1, s1, x2, y2, s2;
        do { x1 = NextSigned(); y1 = NextSigned(); s1 = x1 * x1 + y1 * y1; } while (s1 >= 1f);
        do { x2 = NextSigned(); y2 = NextSigned(); s2 = x2 * x2 + y2 * y2; } while (s2 >= 1f || s2 < 1e-6f);
        float scale = MathF.Sqrt((1f - s1) / s2);
        return new Quaternion(x1, y1, x2 * scale, y2 * scale);
    }

    // ---- Generator core ----------------------------------------------------------------------

    /// <summary>Restarts this stream from a seed, as a new one made with it would start.</summary>
    public void Reseed(int seed) => Seed(seed);

    private void Seed(int seed)
    {
        ulong mix = unchecked((ulong)(uint)seed);
        ulong a = SplitMix64(ref mix);
        ulong b = SplitMix64(ref mix);
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        // splitmix64 never yields two zero outputs in a row, but keep the invariant explicit.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix64(ref ulong x)
    {
        unchecked
        {
            ulong z = x += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    internal uint NextUInt()
    {
        unchecked
        {
            uint result = BitOperations.RotateLeft(_s1 * 5u, 7) * 9u;
            uint t = _s1 << 9;
            _s2 ^= _s0;
            _s3 ^= _s1;
            _s1 ^= _s2;
            _s0 ^= _s3;
            _s2 ^= t;
            _s3 = BitOperations.RotateLeft(_s3, 11);
            return result;
        }
    }

    /// <summary>Unbiased draw in [0, bound) for bound ≥ 1 (Lemire's multiply-and-reject).</summary>
    private uint NextBelow(uint bound)
    {
        ulong product = (ulong)NextUInt() * bound;
        uint low = (uint)product;
        if (low < bound)
        {
            uint threshold = unchecked(0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }

    /// <summary>A real number in [−1, 1].</summary>
    private float NextSigned() => NextValue() * 2f - 1f;
}
