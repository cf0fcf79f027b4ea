using System.Collections.Immutable;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Threading;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Holdout.Engine.Physics;

/// <summary>
/// The physics of one running world. Add it to the loop (<c>loop.AddSystem(new PhysicsWorld())</c>);
/// colliders and bodies register themselves while enabled. Each fixed step, in this order:
/// 1. bodies move (pending MovePosition/MoveRotation, else velocity × step) and every collider's world shape
///    is taken from its transform (so children of moving parents follow). Both happen in one walk over the
///    colliders: a body moves just before its first collider's shape is taken (a body riding on another
///    after that one), so each crowd member's objects are fetched from memory once for both;
/// 2. bodies without a collider move;
/// 3. the grid is rebuilt and candidate pairs come out of it;
/// 4. exact tests find the contacts;
/// 5. each body's move into a neighbour that cannot give way is taken back, then dynamic solids are
///    pushed apart and static solids push them out;
/// 6. contact enter / stay / exit is delivered to the listeners on both objects.
/// Nothing here allocates once the working arrays have grown to the crowd's size.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    private static readonly WorldLocal<object> Warned = new();

    internal readonly List<Collider> Colliders = new();
    internal readonly List<Rigidbody> Bodies = new();
    internal readonly SpatialGrid Grid = new();
    internal readonly ContactTracker Contacts;
    internal readonly SeparationSolver Solver = new();
    internal readonly IntentLimiter Limiter = new();
    internal readonly PhysicsQueries Queries;
    internal readonly uint[] LayerMatrix = new uint[32];

    internal ShapeData[] Shapes = new ShapeData[64];
    /// <summary>Each shape's centre, radius, mover, layer and flags together: the crowd's hot loops read only these.</summary>
    internal PackedShape[] Packed = new PackedShape[64];
    /// <summary>Each collider's registration count, so contacts can tell a re-enabled collider without fetching it.</summary>
    internal int[] ShapeRegistration = new int[64];
    /// <summary>
    /// Each body's correction of this step, by its <see cref="BodyRank"/>: bodies numbered across the ground, so
    /// workers pushing apart pairs columns apart write memory far apart too (by slot, bodies of every column would
    /// share cache lines, and each write would take the line from another core).
    /// </summary>
    internal Vector3[] RankDelta = new Vector3[16];
    /// <summary>Each body's own move of this step by its rank (the hold-back's working copy of <see cref="BodyIntent"/>).</summary>
    internal Vector3[] RankIntent = new Vector3[16];
    /// <summary>Each body's place in the sweep across the ground: by its first grid column, then by slot. Scenery's slot is last.</summary>
    internal int[] BodyRank = new int[16];
    private int[] _columnFill = new int[64];
    internal float[] BodyInverseMass = new float[16];
    /// <summary>Each body's own move of this step (velocity × step), what the hold-back may take away from.</summary>
    internal Vector3[] BodyIntent = new Vector3[16];
    /// <summary>What the write-back needs of each body, taken while it moved, so it need not fetch the body again.</summary>
    internal Transform?[] BodyTransform = new Transform?[16];
    internal bool[] BodyFreezeY = new bool[16];
    /// <summary>Bodies whose shapes reach over more than two grid columns (or are large): their pairs are pushed one after another.</summary>
    internal bool[] BodyWide = new bool[16];
    private int[] _bodyMinColumn = new int[16], _bodyMaxColumn = new int[16];
    /// <summary>The step each body last moved in: a body moves once per step, at its first collider or after the walk.</summary>
    private int[] _bodyMoved = new int[16];
    private int _bodyTransformCount;

    /// <summary>Below this many items a step's chunks run on the main thread: handing them out would cost more.</summary>
    internal const int ParallelMinimum = 512;

    /// <summary>Below this many colliders the lists are never put back in order: the walk over them is cheap anyway.</summary>
    internal const int ReorderMinimum = 1024;
    // Comings and goings since the lists were last in creation order. Leaving swaps the last one into the gap
    // and a pooled enemy coming back joins at the end, so a long game shuffles the lists; objects created one
    // after another lie one after another in memory, and the walk over a shuffled crowd costs up to twice as much.
    private int _orderChanges;
    private int[] _orderKeys = new int[64];
    private Collider?[] _orderColliders = new Collider?[64];
    private Rigidbody?[] _orderBodies = new Rigidbody?[64];
    internal int StaticSlot;
    /// <summary>What <see cref="PhaseTicks"/> adds up, in step order; the benchmark reports them.</summary>
    internal static readonly ImmutableArray<string> PhaseNames = ["move bodies without colliders", "move bodies, take shapes", "build grid", "find contacts", "hold back", "push apart", "write back", "deliver events"];
    /// <summary>Stopwatch ticks spent per phase over all steps so far (a handful of clock reads per step).</summary>
    internal readonly long[] PhaseTicks = new long[8];
    /// <summary>Over all steps so far: pairs the grid handed over, contacts found, and solid pairs pushed apart.</summary>
    internal long CandidateTotal, ContactTotal, SolidPairTotal, SolverPassTotal;

    private long _gridTicks;
    private int _shapeCount;
    private bool _queryStale = true;
    private int _solverIterations = 8;
    private float _contactOffset = 0.01f;

    public PhysicsWorld()
    {
        for (int i = 0; i < 32; i++) LayerMatrix[i] = uint.MaxValue;
        Contacts = new ContactTracker(this);
        Queries = new PhysicsQueries(this);
    }

    /// <summary>Fixed steps run so far.</summary>
    public int StepCount { get; private set; }

    public int ColliderCount => Colliders.Count;

    /// <summary>Runs of a step's chunks handed to the world's worker threads so far (none on one thread, or for a small world).</summary>
    public long ParallelRuns { get; private set; }

    public int BodyCount => Bodies.Count;

    /// <summary>Contacts (trigger and solid) alive after the last step.</summary>
    public int ContactCount => Contacts.Count;

    /// <summary>Width of a grid cell in metres: about twice an enemy's diameter works well.</summary>
    public float CellSize
    {
        get => Grid.CellSize;
        set => Grid.CellSize = value;
    }

    /// <summary>Passes of the push-apart per step; more gives a firmer crowd for more time.</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set
        {
            if (value < 1 || value > 64) throw new ArgumentOutOfRangeException(nameof(value), value, "Solver iterations must be between 1 and 64.");
            _solverIterations = value;
        }
    }

    /// <summary>Solid shapes closer than this still count as touching, so resting contacts do not flicker.</summary>
    public float ContactOffset
    {
        get => _contactOffset;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The contact offset must be a finite distance of at least 0.");
            _contactOffset = value;
        }
    }

    internal int ShapeCount => _shapeCount;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            LayerMatrix[layerA] &= ~(1u << layerB);
            LayerMatrix[layerB] &= ~(1u << layerA);
        }
        else
        {
            LayerMatrix[layerA] |= 1u << layerB;
            LayerMatrix[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (LayerMatrix[layerA] & (1u << layerB)) == 0;
    }

    public void BeginFrame() => _queryStale = true;

    public void FixedStep(float fixedDeltaTime)
    {
        StepCount++;
        long t0 = Stopwatch.GetTimestamp();
        if (_orderChanges * 8 > Colliders.Count && Colliders.Count >= ReorderMinimum) PutInCreationOrder();
        SyncShapes(fixedDeltaTime, moveBodies: true);
        long t1 = Stopwatch.GetTimestamp();
        MoveBodiesLeft(fixedDeltaTime);
        TakeIntents();
        long t2 = Stopwatch.GetTimestamp();
        Contacts.FindContacts(_contactOffset);
        long t3 = Stopwatch.GetTimestamp();
        Limiter.HoldBack(this, Contacts.SolidPairs, Contacts.SolidCount);
        long t3b = Stopwatch.GetTimestamp();
        Solver.Solve(this, Contacts.SolidPairs, Contacts.SolidCount, _solverIterations);
        long t4 = Stopwatch.GetTimestamp();
        WriteBackCorrections();
        Contacts.EndStep();
        _queryStale = true;
        long t5 = Stopwatch.GetTimestamp();
        Contacts.DeliverEvents();
        long t6 = Stopwatch.GetTimestamp();
        PhaseTicks[0] += t2 - t1;
        PhaseTicks[1] += t1 - t0 - _gridTicks;
        PhaseTicks[2] += _gridTicks;
        PhaseTicks[3] += t3 - t2;
        PhaseTicks[4] += t3b - t3;
        PhaseTicks[5] += t4 - t3b;
        PhaseTicks[6] += t5 - t4;
        PhaseTicks[7] += t6 - t5;
        CandidateTotal += Contacts.Candidates;
        ContactTotal += Contacts.Count;
        SolidPairTotal += Contacts.SolidCount;
        SolverPassTotal += Solver.Passes;
    }

    public void Shutdown()
    {
        Colliders.Clear();
        Bodies.Clear();
        Contacts.Clear();
    }

    /// <summary>Takes the colliders' shapes from their transforms now, for queries after a move.</summary>
    public void SyncTransforms()
    {
        SyncShapes(0f, moveBodies: false);
        _queryStale = false;
    }

    internal void EnsureQueryState()
    {
        if (_queryStale) SyncTransforms();
    }

    internal static PhysicsWorld? ForCurrentWorld() => World.Current?.GetSystem<PhysicsWorld>();

    /// <summary>The running world's physics, or null where nothing is simulated (many tests).</summary>
    public static PhysicsWorld? Current => ForCurrentWorld();

    internal static PhysicsWorld RequireCurrent() =>
        World.Current?.GetSystem<PhysicsWorld>()
        ?? throw new InvalidOperationException("Physics queries need a PhysicsWorld: add one with loop.AddSystem(new PhysicsWorld()).");

    /// <summary>Once per world: a collider or body enabled where no physics runs does nothing, which is easy to miss.</summary>
    internal static void WarnMissing(Component component)
    {
        if (Warned.HasValue) return;
        Warned.Value = component;
        Debug.LogWarning($"{component.GetType().Name} on '{component.Name}' has no PhysicsWorld to join; add one with loop.AddSystem(new PhysicsWorld()).", component);
    }

    internal void Register(Collider collider)
    {
        if (collider.Slot >= 0) return;
        collider.Slot = Colliders.Count;
        collider.Registration++;
        collider.RegisteredWith = this;
        Colliders.Add(collider);
        _orderChanges++;
        _queryStale = true;
    }

    internal void Unregister(Collider collider)
    {
        int slot = collider.Slot;
        if (slot < 0 || !ReferenceEquals(collider.RegisteredWith, this)) return;
        int last = Colliders.Count - 1;
        var moved = Colliders[last];
        Colliders[slot] = moved;
        moved.Slot = slot;
        Colliders.RemoveAt(last);
        _orderChanges++;
        collider.Slot = -1;
        collider.Registration++;
        collider.RegisteredWith = null;
        _queryStale = true;
    }

    internal void Register(Rigidbody body)
    {
        if (body.Slot >= 0) return;
        body.Slot = Bodies.Count;
        body.RegisteredWith = this;
        Bodies.Add(body);
        // Colliders and bodies at or below it look for their body again.
        body.Transform.MarkChainChanged();
        _queryStale = true;
    }

    internal void Unregister(Rigidbody body)
    {
        int slot = body.Slot;
        if (slot < 0 || !ReferenceEquals(body.RegisteredWith, this)) return;
        int last = Bodies.Count - 1;
        var moved = Bodies[last];
        Bodies[slot] = moved;
        moved.Slot = slot;
        Bodies.RemoveAt(last);
        body.Slot = -1;
        body.RegisteredWith = null;
        body.HasPendingPosition = body.HasPendingRotation = false;
        // Colliders and bodies at or below it look for their body again.
        body.Transform.MarkChainChanged();
        _queryStale = true;
    }

    /// <summary>
    /// Sorts the colliders and the bodies by when they were created, which is where they lie in memory, so the
    /// step's walks over them read memory front to back again. Between steps nothing holds a slot but the
    /// objects themselves, which are told their new one.
    /// </summary>
    internal void PutInCreationOrder()
    {
        _orderChanges = 0;
        int count = Colliders.Count;
        if (_orderKeys.Length < Math.Max(count, Bodies.Count))
        {
            int size = Math.Max(Math.Max(count, Bodies.Count), _orderKeys.Length * 2);
            _orderKeys = new int[size];
            _orderColliders = new Collider?[size];
            _orderBodies = new Rigidbody?[size];
        }
        var keys = _orderKeys;
        var colliders = _orderColliders;
        for (int i = 0; i < count; i++)
        {
            colliders[i] = Colliders[i];
            keys[i] = colliders[i]!.InstanceId;
        }
        Array.Sort(keys, colliders, 0, count);
        for (int i = 0; i < count; i++)
        {
            var c = colliders[i]!;
            Colliders[i] = c;
            c.Slot = i;
        }
        Array.Clear(colliders, 0, count);

        int bodyCount = Bodies.Count;
        var bodies = _orderBodies;
        for (int i = 0; i < bodyCount; i++)
        {
            bodies[i] = Bodies[i];
            keys[i] = bodies[i]!.InstanceId;
        }
        Array.Sort(keys, bodies, 0, bodyCount);
        for (int i = 0; i < bodyCount; i++)
        {
            var b = bodies[i]!;
            Bodies[i] = b;
            b.Slot = i;
        }
        Array.Clear(bodies, 0, bodyCount);
        _queryStale = true;
    }

    internal bool LayersCollide(int layerA, int layerB) => (LayerMatrix[layerA] & (1u << layerB)) != 0;

    /// <summary>Makes room for every body's working values and clears this step's corrections.</summary>
    private void PrepareBodies()
    {
        int bodyCount = Bodies.Count;
        if (RankDelta.Length < bodyCount + 1)
        {
            int size = Math.Max(bodyCount + 1, RankDelta.Length * 2);
            RankDelta = new Vector3[size];
            RankIntent = new Vector3[size];
            BodyRank = new int[size];
            BodyInverseMass = new float[size];
            Array.Resize(ref BodyIntent, size);
            Array.Resize(ref BodyTransform, size);
            Array.Resize(ref BodyFreezeY, size);
            Array.Resize(ref BodyWide, size);
            Array.Resize(ref _bodyMinColumn, size);
            Array.Resize(ref _bodyMaxColumn, size);
            Array.Resize(ref _bodyMoved, size);
        }
        else
        {
            Array.Clear(RankDelta, 0, bodyCount + 1);
        }
        // Let the transforms of bodies that have left be collected.
        if (_bodyTransformCount > bodyCount) Array.Clear(BodyTransform, bodyCount, _bodyTransformCount - bodyCount);
        _bodyTransformCount = bodyCount;
        // The slot after the bodies stands for scenery, which never moves and weighs nothing (it may have been a body's slot before).
        StaticSlot = bodyCount;
        BodyInverseMass[bodyCount] = 0f;
        BodyIntent[bodyCount] = Vector3.Zero;
    }

    /// <summary>
    /// Moves one body by its pending move or its velocity, once per step, and notes what the rest of the step
    /// needs of it. A body riding on another (its object below the other's) moves after that one, so its
    /// own move is where it ends up.
    /// </summary>
    private void MoveBody(Rigidbody body, int slot, float dt)
    {
        _bodyMoved[slot] = StepCount;
        if (body.BodyAbove(this) is { } above && _bodyMoved[above.Slot] != StepCount) MoveBody(above, above.Slot, dt);
        var t = body.Transform;
        BodyTransform[slot] = t;
        BodyFreezeY[slot] = body.FreezePositionY;
        BodyInverseMass[slot] = body.InverseMass;
        var intent = Vector3.Zero;
        if (body.HasPendingRotation)
        {
            body.HasPendingRotation = false;
            t.Rotation = body.PendingRotation;
        }
        if (body.HasPendingPosition)
        {
            body.HasPendingPosition = false;
            // A move sent by MovePosition is the body's own move of this step just as a velocity step is,
            // so a crowd chasing by position moves is held back from backed neighbours too.
            var from = t.Position;
            var to = body.PendingPosition;
            if (body.FreezePositionY) to.Y = from.Y;
            t.Position = to;
            intent = t.Position - from;
        }
        else if (!body.IsKinematic)
        {
            var v = body.Velocity;
            if (body.FreezePositionY) v.Y = 0f;
            if (v != Vector3.Zero)
            {
                intent = v * dt;
                t.Position += intent;
            }
        }
        BodyIntent[slot] = intent;
    }

    /// <summary>The bodies no collider brought along in the walk over the shapes.</summary>
    private void MoveBodiesLeft(float dt)
    {
        var moved = _bodyMoved;
        int step = StepCount;
        for (int b = 0; b < Bodies.Count; b++)
            if (moved[b] != step) MoveBody(Bodies[b], b, dt);
    }

    private void SyncShapes(float dt, bool moveBodies)
    {
        int count = Colliders.Count;
        if (Shapes.Length < count)
        {
            int size = Math.Max(count, Shapes.Length * 2);
            Array.Resize(ref Shapes, size);
            Array.Resize(ref Packed, size);
            Array.Resize(ref ShapeRegistration, size);
        }
        PrepareBodies();
        int bodyCount = Bodies.Count;
        int step = StepCount;
        var moved = _bodyMoved;
        for (int i = 0; i < count; i++)
        {
            var collider = Colliders[i];
            var body = collider.AttachedRigidbody;
            int slot = body is not null && ReferenceEquals(body.RegisteredWith, this) ? body.Slot : -1;
            if (slot >= 0)
            {
                // Its body moves now, while its objects are at hand, and before the shape is read from them.
                if (!moveBodies) BodyInverseMass[slot] = body!.InverseMass;
                else if (moved[slot] != step) MoveBody(body!, slot, dt);
            }
            ref var shape = ref Shapes[i];
            // The crowd's shape called directly rather than through the virtual.
            shape = collider is SphereCollider sphere ? sphere.ComputeSphere() : collider.ComputeShape();
            ref var packed = ref Packed[i];
            int mover = slot >= 0 ? slot : bodyCount;
            packed.Center = shape.Center;
            packed.Radius = shape.Radius;
            packed.Mover = mover;
            packed.InverseMass = BodyInverseMass[mover];
            packed.Id = collider.InstanceId;
            packed.Layer = (byte)collider.GameObject.Layer;
            ShapeRegistration[i] = collider.Registration;
            int flags = shape.Kind == ShapeKind.Sphere ? ShapeFlag.Sphere : 0;
            if (collider.IsTrigger) flags |= ShapeFlag.Trigger;
            if (packed.InverseMass > 0f) flags |= ShapeFlag.Dynamic;
            // Worked out here, where the collider and its body are at hand anyway.
            if (ContactTracker.HasListeners(collider, body)) flags |= ShapeFlag.Heard;
            packed.Flags = (byte)flags;
        }
        _shapeCount = count;
        long g = Stopwatch.GetTimestamp();
        Grid.Build(Shapes, count);
        FindWideBodies(count, bodyCount);
        _gridTicks = Stopwatch.GetTimestamp() - g;
    }

    /// <summary>
    /// Marks the bodies whose shapes cover more than two columns of the grid, or are too large for its cells. The
    /// push-apart works on the pairs of every other column at once; a body within two columns is only ever in
    /// pairs of neighbouring columns, which are never worked on together.
    /// </summary>
    private void FindWideBodies(int shapeCount, int bodyCount)
    {
        var min = _bodyMinColumn;
        var max = _bodyMaxColumn;
        var wide = BodyWide;
        for (int b = 0; b < bodyCount; b++)
        {
            min[b] = int.MaxValue;
            max[b] = int.MinValue;
            wide[b] = false;
        }
        var packed = Packed;
        for (int i = 0; i < shapeCount; i++)
        {
            int mover = packed[i].Mover;
            if (mover >= bodyCount) continue;
            if (!Grid.Columns(i, out int x0, out int x1))
            {
                wide[mover] = true;
                continue;
            }
            if (x0 < min[mover]) min[mover] = x0;
            if (x1 > max[mover]) max[mover] = x1;
        }
        int lo = int.MaxValue, hi = int.MinValue;
        for (int b = 0; b < bodyCount; b++)
        {
            if (max[b] - (long)min[b] > 1) wide[b] = true;
            if (min[b] > max[b]) continue;
            if (min[b] < lo) lo = min[b];
            if (min[b] > hi) hi = min[b];
        }
        RankBodies(bodyCount, lo, hi);
    }

    /// <summary>
    /// Numbers the bodies by their first column (a counting sort, so bodies of one column stay in slot order);
    /// bodies in no column come after them, scenery's slot last. Shapes strewn over far more columns than there are
    /// bodies keep their slots as ranks, which is as correct, only slower to push apart on several threads.
    /// </summary>
    private void RankBodies(int bodyCount, int lo, int hi)
    {
        var rank = BodyRank;
        rank[bodyCount] = bodyCount;
        long span = lo > hi ? 0 : (long)hi - lo + 1;
        if (span == 0 || span > 4L * bodyCount + 1024)
        {
            for (int b = 0; b < bodyCount; b++) rank[b] = b;
            return;
        }
        int columns = (int)span;
        if (_columnFill.Length < columns + 1) _columnFill = new int[Math.Max(columns + 1, _columnFill.Length * 2)];
        var fill = _columnFill;
        Array.Clear(fill, 0, columns + 1);
        var min = _bodyMinColumn;
        var max = _bodyMaxColumn;
        // The last counter stands for bodies in no column.
        for (int b = 0; b < bodyCount; b++) fill[min[b] > max[b] ? columns : min[b] - lo]++;
        int next = 0;
        for (int c = 0; c <= columns; c++)
        {
            int n = fill[c];
            fill[c] = next;
            next += n;
        }
        for (int b = 0; b < bodyCount; b++) rank[b] = fill[min[b] > max[b] ? columns : min[b] - lo]++;
    }

    /// <summary>Each body's own move copied into the ranks' order, for the hold-back.</summary>
    private void TakeIntents()
    {
        int bodyCount = Bodies.Count;
        var rank = BodyRank;
        var intent = BodyIntent;
        var ranked = RankIntent;
        for (int b = 0; b <= bodyCount; b++) ranked[rank[b]] = intent[b];
    }

    /// <summary>
    /// Runs the chunks of <paramref name="job"/>: over the world's workers when there are several and
    /// <paramref name="work"/> (items behind the chunks) is worth handing out, else here in chunk order. Either way
    /// the chunks are the same and each writes only its own, so the outcome is too.
    /// </summary>
    internal void RunChunks(IChunkJob job, int chunks, int work)
    {
        if (Workers.Run(job, chunks, work, ParallelMinimum)) ParallelRuns++;
    }

    private void WriteBackCorrections()
    {
        int bodyCount = Bodies.Count;
        var deltas = RankDelta;
        var rank = BodyRank;
        var freeze = BodyFreezeY;
        var transforms = BodyTransform;
        for (int b = 0; b < bodyCount; b++)
        {
            var delta = deltas[rank[b]];
            if (freeze[b]) delta.Y = 0f;
            if (delta == Vector3.Zero) continue;
            var t = transforms[b]!;
            t.Position += delta;
        }
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, layer, "A layer is a number from 0 to 31.");
    }
}
