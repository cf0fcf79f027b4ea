using System.Collections.Immutable;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Holdout.Engine.Threading;

namespace Holdout.Engine.Physics;

/// <summary>
/// Pushes overlapping solids apart by moving positions along the contact normal, a few passes per step.
/// Each pass uses the corrections of the one before, so a crowd settles in a few steps. (Carrying pushes
/// over from step to step, or taking back pushes once neighbours made room, were both tried: deep in a
/// packed crowd the carried pushes grow large and nearly cancel and small aiming errors threw bodies
/// about, and taking pushes back let bodies spawned on one point fall back onto each other.)
/// The crowd's inward lean is taken out beforehand by <see cref="IntentLimiter"/>.
/// Two dynamic bodies share a correction by inverse mass; a dynamic body against a static or kinematic
/// collider takes all of it. Velocities are left alone: game code sets them every step.
/// </summary>
internal sealed class SeparationSolver
{
    private static readonly ImmutableArray<Vector3> Fallbacks = [.. BuildFallbacks()];

    // The sphere pairs of this step in a compact copy: the passes read 36 bytes a pair and two deltas.
    private const int Strips = 4;
    private CrowdPair[] _crowd = new CrowdPair[256];
    private int[] _others = new int[16];
    // The deltas as whole 16-byte values while the passes run: a pair reads what the pair before it wrote,
    // and a 12-byte value is stored in two parts that a later load cannot take straight from the store.
    private Vector4[] _delta = new Vector4[16];

    /// <summary>Passes the last step ran before the crowd settled (or the limit).</summary>
    public int Passes;

    private readonly CompactJob _compact;
    private readonly PassJob _pass;
    private PhysicsWorld? _world;
    private SolidPair[] _pairs = Array.Empty<SolidPair>();
    // Per chunk of the contact search: its sphere pairs and other pairs (kept from its start in the step's list), and
    // the deepest overlap its last pass corrected.
    private int[] _crowdCount = new int[16], _otherCount = new int[16];
    private float[] _largest = new float[16];
    private int[] _otherAt = new int[256];

    public SeparationSolver()
    {
        _compact = new CompactJob(this);
        _pass = new PassJob(this);
    }

    /// <summary>
    /// The push-apart over the step's pairs. Each pass works on the even columns' sphere pairs at once, then the odd
    /// columns', then the pairs that must be taken one after another, then walls and other shapes; see
    /// <see cref="ContactTracker"/> for why pairs of every other column share no body that moves.
    /// </summary>
    public void Solve(PhysicsWorld world, SolidPair[] pairs, int count, int iterations)
    {
        Passes = 0;
        if (count == 0) return;
        var delta = world.RankDelta;
        var contacts = world.Contacts;
        // Sized with the contact list, which grows ahead of the crowd.
        if (_crowd.Length < count) _crowd = new CrowdPair[Math.Max(count, pairs.Length)];
        if (_otherAt.Length < count) _otherAt = new int[Math.Max(count, pairs.Length)];
        int chunks = contacts.ChunkCount;
        if (_crowdCount.Length < chunks)
        {
            int size = Math.Max(chunks, _crowdCount.Length * 2);
            _crowdCount = new int[size];
            _otherCount = new int[size];
            _largest = new float[size];
        }
        _world = world;
        _pairs = pairs;
        world.RunChunks(_compact, contacts.EvenCount + contacts.OddCount, count);
        int tail = contacts.TailStart;
        Compact(pairs, tail, count, out int tailCrowd, out int tailOthers);

        // Walls and other shapes in one list, in the order their chunks came.
        int otherCount = 0;
        for (int e = 0; e < 2; e++)
        {
            var segments = e == 0 ? contacts.EvenSegments : contacts.OddSegments;
            int n = e == 0 ? contacts.EvenCount : contacts.OddCount;
            for (int j = 0; j < n; j++) otherCount += _otherCount[segments[j]];
        }
        otherCount += tailOthers;
        if (_others.Length < otherCount) _others = new int[Math.Max(otherCount, _others.Length * 2)];
        otherCount = 0;
        for (int e = 0; e < 2; e++)
        {
            var segments = e == 0 ? contacts.EvenSegments : contacts.OddSegments;
            int n = e == 0 ? contacts.EvenCount : contacts.OddCount;
            for (int j = 0; j < n; j++)
            {
                int segment = segments[j];
                Array.Copy(_otherAt, contacts.SegmentStart(segment), _others, otherCount, _otherCount[segment]);
                otherCount += _otherCount[segment];
            }
        }
        Array.Copy(_otherAt, tail, _others, otherCount, tailOthers);
        otherCount += tailOthers;

        int bodies = world.StaticSlot + 1;
        if (_delta.Length < bodies) _delta = new Vector4[Math.Max(bodies, _delta.Length * 2)];
        var delta4 = _delta;
        for (int b = 0; b < bodies; b++) delta4[b] = new Vector4(delta[b], 0f);

        for (int pass = 0; pass < iterations; pass++)
        {
            Passes++;
            float largest = 0f;
            for (int e = 0; e < 2; e++)
            {
                var segments = e == 0 ? contacts.EvenSegments : contacts.OddSegments;
                int n = e == 0 ? contacts.EvenCount : contacts.OddCount;
                _pass.Segments = segments;
                world.RunChunks(_pass, n, tail);
                for (int j = 0; j < n; j++) largest = MathF.Max(largest, _largest[segments[j]]);
            }
            largest = MathF.Max(largest, CrowdPass(world, pairs, tail, tailCrowd, delta4));
            // Walls and other shapes last, so a pass never ends with a body pushed into scenery.
            for (int o = 0; o < otherCount; o++)
            {
                ref var p = ref pairs[_others[o]];
                var normal = Normal(world, ref p, AsVector3(delta4[p.BodyA]), AsVector3(delta4[p.BodyB]), out float gap);
                if (gap >= 0f) continue;
                Apply(delta4, ref p, normal, -gap);
                if (-gap > largest) largest = -gap;
            }
            // Under half a millimetre nobody sees the difference: stop early once the crowd has settled.
            if (largest < 5e-4f) break;
        }
        for (int b = 0; b < bodies; b++) delta[b] = AsVector3(delta4[b]);
        _pairs = Array.Empty<SolidPair>();
        _world = null;
    }

    /// <summary>
    /// The sphere pairs from <paramref name="start"/> to <paramref name="end"/> in a compact copy from
    /// <paramref name="start"/> on, and the indices of the rest likewise.
    /// </summary>
    private void Compact(SolidPair[] pairs, int start, int end, out int crowdCount, out int otherCount)
    {
        var shapes = _world!.Packed;
        var crowd = _crowd;
        var others = _otherAt;
        int crowdAt = start, otherAt = start;
        for (int n = start; n < end; n++)
        {
            ref readonly var p = ref pairs[n];
            if (p.Reach > 0f)
            {
                ref var c = ref crowd[crowdAt++];
                c.BodyA = p.BodyA;
                c.BodyB = p.BodyB;
                c.ShareA = p.ShareA;
                c.Reach = p.Reach;
                // Where the shapes stand before any correction: each pass then needs only the two deltas.
                c.Offset = new Vector4(shapes[p.B].Center - shapes[p.A].Center, 0f);
                c.Pair = n;
                continue;
            }
            others[otherAt++] = n;
        }
        crowdCount = crowdAt - start;
        otherCount = otherAt - start;
    }

    /// <summary>
    /// One pass over <paramref name="count"/> compact sphere pairs from <paramref name="start"/>; returns the deepest
    /// overlap it corrected. The run is walked as four strips side by side: each strip is still swept in order, but
    /// strips lie apart on the ground, so the processor can work on four pairs at once instead of waiting on each
    /// pair's result for the next.
    /// </summary>
    private float CrowdPass(PhysicsWorld world, SolidPair[] pairs, int start, int count, Vector4[] delta)
    {
        float largest = 0f;
        // Indices come from this step's own tables, so the loop skips the bounds checks.
        ref var pair0 = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_crowd), start);
        ref var delta0 = ref MemoryMarshal.GetArrayDataReference(delta);
        int strip = count / Strips;
        for (int k = 0; k < strip; k++)
        {
            Relax(world, pairs, ref Unsafe.Add(ref pair0, k), ref delta0, ref largest);
            Relax(world, pairs, ref Unsafe.Add(ref pair0, strip + k), ref delta0, ref largest);
            Relax(world, pairs, ref Unsafe.Add(ref pair0, 2 * strip + k), ref delta0, ref largest);
            Relax(world, pairs, ref Unsafe.Add(ref pair0, 3 * strip + k), ref delta0, ref largest);
        }
        // The few left over sit at the far end of the last strip.
        for (int n = Strips * strip; n < count; n++) Relax(world, pairs, ref Unsafe.Add(ref pair0, n), ref delta0, ref largest);
        return largest;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Relax(PhysicsWorld world, SolidPair[] pairs, ref CrowdPair c, ref Vector4 delta0, ref float largest)
    {
        ref var da = ref Unsafe.Add(ref delta0, c.BodyA);
        ref var db = ref Unsafe.Add(ref delta0, c.BodyB);
        var d = c.Offset + db - da;
        float distSq = Vector4.Dot(d, d);
        float dist = MathF.Sqrt(distSq);
        // Most pairs overlap and the rest are a hair apart, which no branch predicts: apart pairs run the same
        // arithmetic with no change.
        float change = MathF.Max(c.Reach - dist, 0f);
        Vector4 normal;
        if (dist > 1e-6f) normal = d * (1f / dist);
        else normal = new Vector4(FallbackNormal(world.Packed[pairs[c.Pair].A].Id, world.Packed[pairs[c.Pair].B].Id), 0f);
        float moveA = change * c.ShareA;
        // Only a side that takes a share is written: scenery and kinematic bodies, in pairs all over the ground,
        // are only read while columns are pushed at once. The shares add up to one.
        if (c.ShareA > 0f) da -= normal * moveA;
        if (c.ShareA < 1f) db += normal * (change - moveA);
        largest = MathF.Max(largest, change);
    }

    /// <summary>Compacts one column's pairs.</summary>
    private sealed class CompactJob(SeparationSolver solver) : IChunkJob
    {
        public void RunChunk(int chunk)
        {
            var contacts = solver._world!.Contacts;
            int segment = chunk < contacts.EvenCount ? contacts.EvenSegments[chunk] : contacts.OddSegments[chunk - contacts.EvenCount];
            int start = contacts.SegmentStart(segment);
            solver.Compact(solver._pairs, start, start + contacts.SegmentCount(segment), out solver._crowdCount[segment], out solver._otherCount[segment]);
        }
    }

    /// <summary>One pass over one column's sphere pairs.</summary>
    private sealed class PassJob(SeparationSolver solver) : IChunkJob
    {
        public int[] Segments = Array.Empty<int>();

        public void RunChunk(int chunk)
        {
            var world = solver._world!;
            int segment = Segments[chunk];
            solver._largest[segment] = solver.CrowdPass(world, solver._pairs, world.Contacts.SegmentStart(segment), solver._crowdCount[segment], solver._delta);
        }
    }

    private static void Apply(Vector4[] delta, ref SolidPair p, Vector3 normal, float change)
    {
        var n = new Vector4(normal, 0f);
        delta[p.BodyA] -= n * (change * p.ShareA);
        delta[p.BodyB] += n * (change * p.ShareB);
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>Boxes and capsules: the normal from A to B as the pair stands with the corrections so far, and the gap along it (negative: overlap).</summary>
    /// <remarks>Kept out of line so the sphere loop stays small.</remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static Vector3 Normal(PhysicsWorld world, ref SolidPair p, Vector3 offsetA, Vector3 offsetB, out float gap)
    {
        var movedA = world.Shapes[p.A];
        var movedB = world.Shapes[p.B];
        movedA.Translate(offsetA);
        movedB.Translate(offsetB);
        var fallback = FallbackNormal(world.Packed[p.A].Id, world.Packed[p.B].Id);
        // No margin limit: a pair pushed well apart still needs its normal to take the push back along.
        Narrowphase.Test(movedA, movedB, float.PositiveInfinity, fallback, out var normal, out float depth);
        gap = -depth;
        return normal;
    }

    /// <summary>
    /// A direction on the ground plane for shapes whose centres coincide: chosen from the pair so that a
    /// crowd spawned on one point bursts outwards evenly, and the same on every run.
    /// </summary>
    internal static Vector3 FallbackNormal(int idA, int idB)
    {
        uint h = (uint)idA * 0x9E3779B1u ^ (uint)idB * 0x85EBCA77u;
        h ^= h >> 13;
        var n = Fallbacks[(int)(h & 63)];
        return idA < idB ? n : -n;
    }

    private static Vector3[] BuildFallbacks()
    {
        var table = new Vector3[64];
        for (int i = 0; i < table.Length; i++)
        {
            float angle = i * (MathF.PI * 2f / table.Length);
            table[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }
        return table;
    }

    private struct CrowdPair
    {
        public int BodyA, BodyB;
        public float ShareA, Reach;
        public int Pair;
        /// <summary>From A to B before any correction (w is 0).</summary>
        public Vector4 Offset;
    }
}
