using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Run.Weapons;

/// <summary>
/// The weapons' questions about the crowd, answered by the physics grid's overlap queries (never a walk over
/// every enemy), each enemy once and at most a cap of them, into the caller's list, so a shot allocates nothing.
/// </summary>
public static class WeaponQueries
{
    private static readonly WorldLocal<List<Collider>> s_colliders = new(() => new List<Collider>(128));
    private static readonly WorldLocal<List<Damageable>> s_scratch = new(() => new List<Damageable>(128));

    /// <summary>Living enemies touching the sphere, in the grid's order, at most <paramref name="cap"/>.</summary>
    public static int InSphere(Vector3 centre, float radius, List<Damageable> results, int cap)
    {
        results.Clear();
        if (!(radius > 0f) || cap <= 0) return 0;
        var colliders = s_colliders.Value;
        Physics.OverlapSphere(centre, radius, colliders);
        return Collect(colliders, results, cap, null);
    }

    /// <summary>Living enemies touching the box, at most <paramref name="cap"/>.</summary>
    public static int InBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, List<Damageable> results, int cap)
    {
        results.Clear();
        if (cap <= 0) return 0;
        var colliders = s_colliders.Value;
        Physics.OverlapBox(centre, halfExtents, rotation, colliders);
        return Collect(colliders, results, cap, null);
    }

    /// <summary>The living enemy nearest to <paramref name="from"/> on the ground within <paramref name="range"/>, none of <paramref name="skip"/>.</summary>
    public static Damageable? Nearest(Vector3 from, float range, List<Damageable>? skip = null)
    {
        if (!(range > 0f)) return null;
        var colliders = s_colliders.Value;
        Physics.OverlapSphere(from, range, colliders);
        var found = s_scratch.Value;
        found.Clear();
        Collect(colliders, found, int.MaxValue, skip);
        Damageable? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < found.Count; i++)
        {
            var offset = found[i].Transform.Position - from;
            offset.Y = 0f;
            float d = offset.LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = found[i];
            }
        }
        found.Clear();
        return best;
    }

    /// <summary>The flat direction from <paramref name="from"/> to the nearest enemy within reach, else <paramref name="fallback"/>.</summary>
    public static Vector3 AimAtNearest(Vector3 from, float range, Vector3 fallback)
    {
        var target = Nearest(from, range);
        if (target is null) return Flat(fallback);
        var offset = target.Transform.Position - from;
        offset.Y = 0f;
        return offset.LengthSquared() > 1e-6f ? Vector3.Normalize(offset) : Flat(fallback);
    }

    /// <summary>A direction laid on the ground, or straight ahead (+z) when it has no ground part.</summary>
    public static Vector3 Flat(Vector3 direction)
    {
        direction.Y = 0f;
        return direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    private static int Collect(List<Collider> colliders, List<Damageable> results, int cap, List<Damageable>? skip)
    {
        for (int i = 0; i < colliders.Count && results.Count < cap; i++)
        {
            var collider = colliders[i];
            if (collider is null || !collider) continue;
            var enemy = collider.GameObject.GetComponent<Damageable>();
            if (enemy is null || enemy.IsDestroyed || !enemy.IsAlive || enemy.CurrentTeam == Damageable.Team.Player) continue;
            if (results.Contains(enemy) || (skip is not null && skip.Contains(enemy))) continue;
            results.Add(enemy);
        }
        colliders.Clear();
        return results.Count;
    }
}
