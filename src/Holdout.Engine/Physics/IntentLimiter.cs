using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
        var normals = _normals;
        var counts = _normalCount;
        Array.Clear(counts, 0, bodies);
        Array.Clear(normals, 0, bodies * Stride);
        var intent = world.BodyIntent;
        var delta = world.BodyDelta;
        for (int n = 0; n < count; n++)
        {
            ref var p = ref pairs[n];
            Remember(normals, counts, p.BodyA, p.Normal);
            Remember(normals, counts, p.BodyB, -p.Normal);
            // How the pair stood before this step's moves: a body may still close the gap it had then.
            p.Gap = MathF.Max(0f, Vector3.Dot(intent[p.BodyA] - intent[p.BodyB], p.Normal) - p.Depth);
        }

        for (int n = 0; n < count; n++)
        {
            ref readonly var p = ref pairs[n];
            // Each side is held as if the other stood where it was: a backed neighbour is not going to give way.
            // Worked out without branches (which side is held is a coin toss in a crowd); a side not held
            // takes back nothing.
            bool holdA = (p.ShareA > 0f) & ((p.ShareB == 0f) | Backed(normals, p.BodyB, p.Normal));
            bool holdB = (p.ShareB > 0f) & ((p.ShareA == 0f) | Backed(normals, p.BodyA, -p.Normal));
            Limit(intent, delta, p.BodyA, p.Normal, p.Gap, holdA);
            Limit(intent, delta, p.BodyB, -p.Normal, p.Gap, holdB);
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
    private static void Limit(Vector3[] intent, Vector3[] delta, int body, Vector3 towardsOther, float gap, bool held)
    {
        ref var move = ref intent[body];
        float excess = MathF.Max(Vector3.Dot(move, towardsOther) - gap, 0f) * Unsafe.BitCast<bool, byte>(held);
        var removed = towardsOther * excess;
        move -= removed;
        delta[body] -= removed;
    }
}
