using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>
/// Pushes overlapping solids apart by moving positions along the contact normal, a few passes per step,
/// each pass using the corrections of the one before (so a crowd settles in a few steps). Two dynamic
/// bodies share the correction by inverse mass; a dynamic body against a static or kinematic collider
/// takes all of it. Velocities are left alone: game code sets them every step.
/// </summary>
internal sealed class SeparationSolver
{
    private static readonly Vector3[] Fallbacks = BuildFallbacks();

    public void Solve(PhysicsWorld world, List<SolidPair> pairs, int iterations)
    {
        if (pairs.Count == 0) return;
        var shapes = world.Shapes;
        var bodyOf = world.ShapeBody;
        var delta = world.BodyDelta;
        var inverseMass = world.BodyInverseMass;
        var colliders = world.Colliders;

        for (int pass = 0; pass < iterations; pass++)
        {
            bool moved = false;
            // Pairs arrive swept across the ground, so a push carries on through neighbours within one pass.
            // (Alternating the sweep direction was tried: it made packed crowds overlap more, not less.)
            for (int n = 0; n < pairs.Count; n++)
            {
                var pair = pairs[n];
                int a = pair.A, b = pair.B;
                int bodyA = bodyOf[a], bodyB = bodyOf[b];
                float wa = bodyA >= 0 ? inverseMass[bodyA] : 0f;
                float wb = bodyB >= 0 ? inverseMass[bodyB] : 0f;
                float total = wa + wb;
                if (total <= 0f) continue;
                var offsetA = bodyA >= 0 ? delta[bodyA] : Vector3.Zero;
                var offsetB = bodyB >= 0 ? delta[bodyB] : Vector3.Zero;

                ref readonly var sa = ref shapes[a];
                ref readonly var sb = ref shapes[b];
                Vector3 normal;
                float depth;
                if (sa.Kind == ShapeKind.Sphere && sb.Kind == ShapeKind.Sphere)
                {
                    // The crowd's case: inline sphere–sphere, no shape copies.
                    var d = (sb.Center + offsetB) - (sa.Center + offsetA);
                    float reach = sa.Radius + sb.Radius;
                    float distSq = d.LengthSquared();
                    if (distSq >= reach * reach) continue;
                    float dist = MathF.Sqrt(distSq);
                    normal = dist > 1e-6f ? d / dist : FallbackNormal(colliders[a].InstanceId, colliders[b].InstanceId);
                    depth = reach - dist;
                }
                else
                {
                    var movedA = sa;
                    var movedB = sb;
                    movedA.Translate(offsetA);
                    movedB.Translate(offsetB);
                    var fallback = FallbackNormal(colliders[a].InstanceId, colliders[b].InstanceId);
                    if (!Narrowphase.Test(movedA, movedB, 0f, fallback, out normal, out depth) || depth <= 0f) continue;
                }

                var correction = normal * (depth / total);
                if (bodyA >= 0) delta[bodyA] -= correction * wa;
                if (bodyB >= 0) delta[bodyB] += correction * wb;
                moved = true;
            }
            if (!moved) break;
        }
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
