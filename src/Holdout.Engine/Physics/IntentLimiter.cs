using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Holdout.Engine.Threading;

namespace Holdout.Engine.Physics;

/// <summary>
/// Takes back the part of a body's own move that heads into a neighbour which cannot give way: a static or
/// kinematic collider, or a body with something of its own right behind it. A crowd chasing one point
/// then stops leaning inwards ring upon ring (which no few passes of pushing could undo: the crowd would
/// squeeze together step after step) while it still slides sideways into gaps, and a body meeting a free
/// neighbour still shoves it along through the push-apart. Only the step's displacement is changed;
/// the velocity stays what game code set.
/// </summary>
internal sealed class IntentLimiter
{
    /// <summary>Neighbour contacts remembered per body; a packed crowd has six, squeezed a few more.</summary>
    private const int PerBody = 8;
    /// <summary>A neighbour counts as backed when something touches it within about 75° of straight ahead.</summary>
    private const float BackedCosine = 0.25f;

    /// <summary>Per body, the x, y and z of its remembered normals in three runs of eight (unused ones zero),
    /// so one check against all of them is a few vector operations and no branch per normal.</summary>
    private const int Stride = 3 * PerBody;

    private float[] _normals = new float[16 * Stride];
    private int[] _normalCount = new int[16];

    /// <summary>Bodies cleared per chunk before the normals are gathered.</summary>
    private const int ClearChunk = 4096;

    private readonly ClearJob _clear;
    private readonly BandJob _band;
    private PhysicsWorld? _world;
    private SolidPair[] _pairs = Array.Empty<SolidPair>();
    private int _bodies;

    public IntentLimiter()
    {
        _clear = new ClearJob(this);
        _band = new BandJob(this);
    }

    /// <summary>
    /// Holds back over the step's pairs: the normals first, then the moves, each over the even columns' pairs at
    /// once, then the odd columns', then the pairs that must be taken one after another (see <see cref="ContactTracker"/>).
    /// </summary>
    public void HoldBack(PhysicsWorld world, SolidPair[] pairs, int count)
    {
        if (count == 0) return;
        int bodies = world.StaticSlot + 1;
        if (_normalCount.Length < bodies)
        {
            int size = Math.Max(bodies, _normalCount.Length * 2);
            _normalCount = new int[size];
            _normals = new float[size * Stride];
        }
        _world = world;
        _pairs = pairs;
        _bodies = bodies;
        world.RunChunks(_clear, Chunks.Count(bodies, ClearChunk), bodies);

        var contacts = world.Contacts;
        int tail = contacts.TailStart;
        for (int step = 0; step < 2; step++)
        {
            _band.Limit = step == 1;
            _band.Segments = contacts.EvenSegments;
            world.RunChunks(_band, contacts.EvenCount, tail);
            _band.Segments = contacts.OddSegments;
            world.RunChunks(_band, contacts.OddCount, tail);
            if (step == 0) Remember(world, pairs, tail, count);
            else Limit(world, pairs, tail, count);
        }
        _pairs = Array.Empty<SolidPair>();
        _world = null;
    }

    /// <summary>Each pair's normal kept by the bodies that may move, and the room the pair had before the step's moves.</summary>
    private void Remember(PhysicsWorld world, SolidPair[] pairs, int start, int end)
    {
        var normals = _normals;
        var counts = _normalCount;
        var intent = world.RankIntent;
        for (int n = start; n < end; n++)
        {
            ref var p = ref pairs[n];
            // Only a body that may move is ever asked whether it is backed.
            if (p.ShareA > 0f) Remember(normals, counts, p.BodyA, p.Normal);
            if (p.ShareB > 0f) Remember(normals, counts, p.BodyB, -p.Normal);
            // How the pair stood before this step's moves: a body may still close the gap it had then.
            p.Gap = MathF.Max(0f, Vector3.Dot(intent[p.BodyA] - intent[p.BodyB], p.Normal) - p.Depth);
        }
    }

    private void Limit(PhysicsWorld world, SolidPair[] pairs, int start, int end)
    {
        var normals = _normals;
        var intent = world.RankIntent;
        var delta = world.RankDelta;
        for (int n = start; n < end; n++)
        {
            ref readonly var p = ref pairs[n];
            // Each side is held as if the other stood where it was: a backed neighbour is not going to give way.
            // Worked out without branches (which side is held is a coin toss in a crowd); only a held side is written,
            // so scenery and kinematic bodies, shared by pairs all over the ground, are only ever read.
            bool holdA = (p.ShareA > 0f) & ((p.ShareB == 0f) | Backed(normals, p.BodyB, p.Normal));
            bool holdB = (p.ShareB > 0f) & ((p.ShareA == 0f) | Backed(normals, p.BodyA, -p.Normal));
            if (holdA) Limit(intent, delta, p.BodyA, p.Normal, p.Gap);
            if (holdB) Limit(intent, delta, p.BodyB, -p.Normal, p.Gap);
        }
    }

    private static void Remember(float[] normals, int[] counts, int body, Vector3 normal)
    {
        int c = counts[body];
        if (c == PerBody) return;
        int at = body * Stride + c;
        normals[at] = normal.X;
        normals[at + PerBody] = normal.Y;
        normals[at + 2 * PerBody] = normal.Z;
        counts[body] = c + 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Backed(float[] normals, int body, Vector3 direction)
    {
        // The array holds every body's full stride, so the three loads stay inside it.
        ref float run = ref MemoryMarshal.GetArrayDataReference(normals);
        nuint at = (nuint)(body * Stride);
        var dot = Vector256.LoadUnsafe(ref run, at) * direction.X
            + Vector256.LoadUnsafe(ref run, at + PerBody) * direction.Y
            + Vector256.LoadUnsafe(ref run, at + 2 * PerBody) * direction.Z;
        return Vector256.GreaterThanAny(dot, Vector256.Create(BackedCosine));
    }

    /// <summary>Takes back the body's move into the other beyond the gap there was between them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Limit(Vector3[] intent, Vector3[] delta, int body, Vector3 towardsOther, float gap)
    {
        ref var move = ref intent[body];
        float excess = MathF.Max(Vector3.Dot(move, towardsOther) - gap, 0f);
        var removed = towardsOther * excess;
        move -= removed;
        delta[body] -= removed;
    }

    /// <summary>Clears the remembered normals of a run of bodies.</summary>
    private sealed class ClearJob(IntentLimiter limiter) : IChunkJob
    {
        public void RunChunk(int chunk)
        {
            Chunks.Range(limiter._bodies, ClearChunk, chunk, out int start, out int end);
            Array.Clear(limiter._normalCount, start, end - start);
            Array.Clear(limiter._normals, start * Stride, (end - start) * Stride);
        }
    }

    /// <summary>One column's pairs: their normals remembered, or their moves held back.</summary>
    private sealed class BandJob(IntentLimiter limiter) : IChunkJob
    {
        public int[] Segments = Array.Empty<int>();
        public bool Limit;

        public void RunChunk(int chunk)
        {
            var world = limiter._world!;
            int segment = Segments[chunk];
            int start = world.Contacts.SegmentStart(segment);
            int end = start + world.Contacts.SegmentCount(segment);
            if (Limit) limiter.Limit(world, limiter._pairs, start, end);
            else limiter.Remember(world, limiter._pairs, start, end);
        }
    }
}
