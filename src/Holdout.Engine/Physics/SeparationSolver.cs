using System.Numerics;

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
    /// <summary>How much of last step's push a lasting contact starts with; a little under all of it damps jitter.</summary>
    internal const float Carry = 0.9f;

    private static readonly Vector3[] Fallbacks = BuildFallbacks();

    public void Solve(PhysicsWorld world, SolidPair[] pairs, int count, int iterations)
    {
        if (count == 0) return;
        var centers = world.ShapeCenter;
        var delta = world.BodyDelta;

        for (int pass = 0; pass < iterations; pass++)
        {
            float largest = 0f;
            // Pairs arrive swept across the ground, so a push carries on through neighbours within one pass.
            for (int n = 0; n < count; n++)
            {
                ref var p = ref pairs[n];
                Vector3 normal;
                float gap;
                if (p.Reach > 0f)
                {
                    // The crowd's case, inline: sphere against sphere from the flat centres.
                    var d = (centers[p.B] + delta[p.BodyB]) - (centers[p.A] + delta[p.BodyA]);
                    float distSq = d.LengthSquared();
                    float reach = p.Reach;
                    // Apart: the common case for a loose neighbour, no square root needed.
                    if (distSq >= reach * reach) continue;
                    float dist = MathF.Sqrt(distSq);
                    gap = dist - reach;
                    normal = dist > 1e-6f ? d * (1f / dist) : FallbackNormal(world.ShapeId[p.A], world.ShapeId[p.B]);
                }
                else normal = Normal(world, ref p, centers, delta[p.BodyA], delta[p.BodyB], out gap);
                if (gap >= 0f) continue;
                Apply(delta, ref p, normal, -gap);
                if (-gap > largest) largest = -gap;
            }
            // Under half a millimetre nobody sees the difference: stop early once the crowd has settled.
            if (largest < 5e-4f) break;
        }
    }

    private static void Apply(Vector3[] delta, ref SolidPair p, Vector3 normal, float change)
    {
        delta[p.BodyA] -= normal * (change * p.ShareA);
        delta[p.BodyB] += normal * (change * p.ShareB);
    }

    /// <summary>Boxes and capsules: the normal from A to B as the pair stands with the corrections so far, and the gap along it (negative: overlap).</summary>
    /// <remarks>Kept out of line so the sphere loop stays small.</remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static Vector3 Normal(PhysicsWorld world, ref SolidPair p, Vector3[] centers, Vector3 offsetA, Vector3 offsetB, out float gap)
    {
        if (p.Reach > 0f)
        {
            // The crowd's case: inline sphere–sphere, no shape copies.
            var d = (centers[p.B] + offsetB) - (centers[p.A] + offsetA);
            float dist = d.Length();
            gap = dist - p.Reach;
            return dist > 1e-6f ? d / dist : FallbackNormal(world.ShapeId[p.A], world.ShapeId[p.B]);
        }
        var movedA = world.Shapes[p.A];
        var movedB = world.Shapes[p.B];
        movedA.Translate(offsetA);
        movedB.Translate(offsetB);
        var fallback = FallbackNormal(world.ShapeId[p.A], world.ShapeId[p.B]);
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
        var n = Fallbacks[h & 63];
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
}
