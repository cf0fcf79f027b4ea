/*
 * Answers overlap and ray queries by letting the world's grid narrow the search, then running
 * exact tests on what it hands over. Both entry points call EnsureQueryState first, so that a slot
 * from the grid indexes matching entries in the world's Colliders and Shapes. Overlap gathers
 * slots into a list, while Raycast sends a NearestHit visitor through the grid walk and reads the
 * winner from it afterwards.
 */
using System.Numerics;

namespace Holdout.Engine.Physics;

/// <summary>
/// Overlap and ray queries over a physics world's grid. Queries see the colliders where they stood when the
/// world last took their shapes: at the first query after a step, a new frame or a collider coming or
/// going, or after <see cref="PhysicsWorld.SyncTransforms"/>.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    /// <summary>
    /// Reused between Overlap calls to avoid allocating, so two overlaps on one instance must not
    /// run at the same time.
    /// </summary>
    private readonly List<int> _candidates = new(64);

    public PhysicsQueries(PhysicsWorld world) => _world = world;

    public int Overlap(in ShapeData query, List<Collider> results, int layerMask, QueryTriggers triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        _world.EnsureQueryState();
        results.Clear();
        _candidates.Clear();
        _world.Grid.Gather(query.Min, query.Max, _candidates);
        // Read only after EnsureQueryState, which can replace the Shapes array when it grows.
        var shapes = _world.Shapes;
        var colliders = _world.Colliders;
        for (int i = 0; i < _candidates.Count; i++)
        {
            int slot = _candidates[i];
            var collider = colliders[slot];
            if (!Accepts(collider, layerMask, triggers)) continue;
            ref readonly var shape = ref shapes[slot];
            if (!query.BoundsOverlap(shape)) continue;
            if (Narrowphase.Test(query, shape, 0f, Vector3.UnitX, out _, out _)) results.Add(collider);
        }
        return results.Count;
    }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hit)
    {
        // The negated comparison refuses NaN as well; zero and infinity pass.
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray's length cannot be negative.");
        _world.EnsureQueryState();
        var visitor = new NearestHit(_world, ray, maxDistance, layerMask, triggers);
        // The visitor is a struct, so it goes by ref: a copy would keep the hit and leave Best at
        // -1 here.
        _world.Grid.WalkRay(ray, maxDistance, ref visitor);
        if (visitor.Best < 0)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(_world.Colliders[visitor.Best], ray.GetPoint(visitor.BestDistance), visitor.BestNormal, visitor.BestDistance);
        return true;
    }

    /// <summary>
    /// A layer passes when its bit is set: mask 5 (binary 101) accepts layers 0 and 2.
    /// </summary>
    private static bool Accepts(Collider collider, int layerMask, QueryTriggers triggers) =>
        (layerMask & (1 << collider.GameObject.Layer)) != 0 && !(triggers == QueryTriggers.Ignore && collider.IsTrigger);

    private struct NearestHit : IRayVisitor
    {
        private readonly PhysicsWorld _world;
        private readonly Ray _ray;
        private readonly float _maxDistance;
        private readonly int _mask;
        private readonly QueryTriggers _triggers;

        public NearestHit(PhysicsWorld world, Ray ray, float maxDistance, int mask, QueryTriggers triggers)
        {
            _world = world;
            _ray = ray;
            _maxDistance = maxDistance;
            _mask = mask;
            _triggers = triggers;
            Best = -1;
            BestDistance = float.PositiveInfinity;
            BestNormal = default;
        }

        public int Best;
        public Vector3 BestNormal;

        public float BestDistance { get; private set; }

        public void Test(int item)
        {
            if (!Accepts(_world.Colliders[item], _mask, _triggers)) return;
            // Shortens the search to the best hit so far: with a maximum of 10 and a hit at 4, the
            // next cast reaches only to 4. A tie at 4 fails the check below, so the collider
            // visited first keeps the hit.
            float limit = MathF.Min(_maxDistance, BestDistance);
            if (!RayTests.Cast(_world.Shapes[item], _ray, limit, out float distance, out var normal)) return;
            if (distance >= BestDistance) return;
            Best = item;
            BestDistance = distance;
            BestNormal = normal;
        }
    }
}
