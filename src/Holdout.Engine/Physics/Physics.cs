using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>
/// Queries and settings of the current world's <see cref="PhysicsWorld"/>. The overloads that fill a list
/// allocate nothing; those returning arrays are for set-up code. Queries see colliders as of the last time
/// the world took their shapes (see <see cref="SyncTransforms"/>).
/// </summary>
public static class Physics
{
    public const int AllLayers = LayerMask.Everything;

    private static PhysicsWorld World => PhysicsWorld.RequireCurrent();

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        CheckRadius(radius);
        return World.Queries.Overlap(ShapeData.Sphere(center, radius), results, layerMask, triggers);
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var results = new List<Collider>();
        OverlapSphere(center, radius, results, layerMask, triggers);
        return results.ToArray();
    }

    /// <summary>Colliders touching the box of <paramref name="halfExtents"/> around <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        CheckExtents(halfExtents);
        return World.Queries.Overlap(ShapeData.Box(center, halfExtents, Quaternion.Normalize(rotation)), results, layerMask, triggers);
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var results = new List<Collider>();
        OverlapBox(center, halfExtents, rotation, results, layerMask, triggers);
        return results.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>; a ray starting inside one hits it at 0.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        World.Queries.Raycast(ray, maxDistance, layerMask, triggers, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out _, maxDistance, layerMask);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Makes queries see transforms moved since the world last took the colliders' shapes.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    private static void CheckRadius(float radius)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A query sphere needs a finite radius of at least 0.");
    }

    private static void CheckExtents(Vector3 halfExtents)
    {
        if (!(halfExtents.X >= 0f && halfExtents.Y >= 0f && halfExtents.Z >= 0f) || !float.IsFinite(halfExtents.X + halfExtents.Y + halfExtents.Z))
            throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "A query box needs finite half-extents of at least 0.");
    }
}
