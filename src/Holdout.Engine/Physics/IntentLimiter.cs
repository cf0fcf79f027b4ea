using System.Numerics;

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

    private Vector3[] _normals = new Vector3[16 * PerBody];
    private int[] _normalCount = new int[16];

    public void HoldBack(PhysicsWorld world, SolidPair[] pairs, int count)
    {
        if (count == 0) return;
        int bodies = world.StaticSlot + 1;
        if (_normalCount.Length < bodies)
        {
            int size = Math.Max(bodies, _normalCount.Length * 2);
            _normalCount = new int[size];
            _normals = new Vector3[size * PerBody];
        }
        var normals = _normals;
        var counts = _normalCount;
        Array.Clear(counts, 0, bodies);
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
            if (p.ShareA > 0f && (p.ShareB == 0f || Backed(normals, counts, p.BodyB, p.Normal)))
                Limit(intent, delta, p.BodyA, p.Normal, p.Gap);
            if (p.ShareB > 0f && (p.ShareA == 0f || Backed(normals, counts, p.BodyA, -p.Normal)))
                Limit(intent, delta, p.BodyB, -p.Normal, p.Gap);
        }
    }

    private static void Remember(Vector3[] normals, int[] counts, int body, Vector3 normal)
    {
        int c = counts[body];
        if (c == PerBody) return;
        normals[body * PerBody + c] = normal;
        counts[body] = c + 1;
    }

    private static bool Backed(Vector3[] normals, int[] counts, int body, Vector3 direction)
    {
        int start = body * PerBody, end = start + counts[body];
        for (int i = start; i < end; i++)
            if (Vector3.Dot(normals[i], direction) > BackedCosine) return true;
        return false;
    }

    /// <summary>Takes back the body's move into the other beyond the gap there was between them.</summary>
    private static void Limit(Vector3[] intent, Vector3[] delta, int body, Vector3 towardsOther, float gap)
    {
        var move = intent[body];
        float excess = Vector3.Dot(move, towardsOther) - gap;
        if (excess <= 0f) return;
        var removed = towardsOther * excess;
        intent[body] = move - removed;
        delta[body] -= removed;
    }
}
