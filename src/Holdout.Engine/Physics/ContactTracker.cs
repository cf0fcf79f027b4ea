using System.Numerics;
using Holdout.Engine.Threading;

namespace Holdout.Engine.Physics;

/// <summary>
/// Finds the step's contacts from the grid's candidate pairs, remembers them across steps, and turns the
/// differences into enter / stay / exit. A contact ends with an exit when the shapes part, and also when
/// either collider was disabled, deactivated or destroyed (it is simply no longer found). Events are
/// collected first and delivered afterwards, so a listener that destroys or disables things cannot
/// disturb the bookkeeping: every contact of the step is still delivered.
/// This step's contacts go into a flat list; last step's list is looked up through a pair table, so
/// matching thousands of crowd contacts costs one probe each and no dictionary upkeep.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Room kept per shape: packed equal spheres touch six neighbours, three pairs each, and a few more while squeezed.</summary>
    internal const int ContactsPerShape = 4;

    private readonly PhysicsWorld _world;
    private readonly PairTable _previousIndex = new();
    private readonly List<ContactEvent> _events = new(256);
    private ContactRecord[] _records = new ContactRecord[256];
    private ContactRecord[] _previous = new ContactRecord[256];
    // The colliders by slot as each list of records saw them: records keep slots, not references, so
    // noting a contact writes no object reference.
    private Collider?[] _colliders = new Collider?[64];
    private Collider?[] _previousColliders = new Collider?[64];
    private int _colliderCount, _previousColliderCount;
    private int _count, _previousCount;
    // Every contact found, heard or not; only heard ones are kept as records.
    private int _found, _previousFound;
    // Where the last contact matched in last step's list: contacts come out in nearly the same order
    // every step, so the next one is usually right after it and the pair table is not needed.
    private int _lastFound = -1;
    private int _step;

    /// <summary>Shapes per chunk tested against the large ones (floors, long walls).</summary>
    internal const int LargeChunkItems = 2048;

    private readonly SearchJob _search;
    private readonly CopyJob _copy;
    private ContactChunk[] _chunks = Array.Empty<ContactChunk>();
    private int _chunkCount, _columnChunks;
    private int[] _segmentStart = Array.Empty<int>(), _tailBefore = Array.Empty<int>();
    private int[] _even = Array.Empty<int>(), _odd = Array.Empty<int>();
    private int _evenCount, _oddCount;

    public ContactTracker(PhysicsWorld world)
    {
        _world = world;
        _search = new SearchJob(this);
        _copy = new CopyJob(this);
    }

    public SolidPair[] SolidPairs = new SolidPair[256];
    public int SolidCount;

    /// <summary>Pairs whose bounds overlapped in the grid this step (what the exact tests looked at).</summary>
    public int Candidates;

    /// <summary>Contacts alive after the last step (heard or not).</summary>
    public int Count => _previousFound;

    public void Clear()
    {
        Array.Clear(_colliders);
        Array.Clear(_previousColliders);
        _colliderCount = _previousColliderCount = 0;
        _count = _previousCount = 0;
        _found = _previousFound = 0;
        _previousIndex.Reset(0);
        _events.Clear();
        SolidCount = 0;
    }

    public void FindContacts(float contactOffset)
    {
        _step = _world.StepCount;
        SolidCount = 0;
        _count = 0;
        _found = 0;
        Candidates = 0;
        TakeColliders();
        Reserve(ContactsPerShape * _world.ShapeCount);
        _lastFound = -1;

        Search(contactOffset);
        Merge();

        // Contacts of last step not found again have ended.
        for (int i = 0; i < _previousCount; i++)
        {
            ref var old = ref _previous[i];
            if (old.Continued) continue;
            var a = _previousColliders[old.SlotA]!;
            var b = _previousColliders[old.SlotB]!;
            if (HasListeners(a) || HasListeners(b))
                _events.Add(new ContactEvent(old.IsTrigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, a, b, old.Normal, old.Depth));
        }
        // Whether anyone listens on a shape's side was worked out when the step took the shapes.
        var shapes = _world.Packed;
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _records[i];
            // Most of a crowd's contacts have nobody listening: skip queuing them.
            if (((shapes[c.SlotA].Flags | shapes[c.SlotB].Flags) & ShapeFlag.Heard) == 0) continue;
            bool first = c.FirstStep == _step;
            var kind = c.IsTrigger
                ? (first ? ContactEventKind.TriggerEnter : ContactEventKind.TriggerStay)
                : (first ? ContactEventKind.CollisionEnter : ContactEventKind.CollisionStay);
            _events.Add(new ContactEvent(kind, _colliders[c.SlotA]!, _colliders[c.SlotB]!, c.Normal, c.Depth));
        }
    }

    /// <summary>Chunks of this step's search: one per grid column, then runs of shapes against the large ones.</summary>
    internal int ChunkCount => _chunkCount;

    /// <summary>Where chunk <paramref name="chunk"/>'s own solid pairs lie in <see cref="SolidPairs"/>.</summary>
    internal int SegmentStart(int chunk) => _segmentStart[chunk];

    internal int SegmentCount(int chunk) => _chunks[chunk].LocalCount;

    /// <summary>The column chunks of even x, then of odd x: each half's chunks share no body that may move, so each runs at once.</summary>
    internal int[] EvenSegments => _even;
    internal int EvenCount => _evenCount;
    internal int[] OddSegments => _odd;
    internal int OddCount => _oddCount;

    /// <summary>From here on <see cref="SolidPairs"/> holds the pairs that must be taken one after another.</summary>
    internal int TailStart { get; private set; }

    /// <summary>The exact tests over every chunk, each into its own lists.</summary>
    private void Search(float contactOffset)
    {
        var grid = _world.Grid;
        int columns = grid.ColumnCount;
        int largeChunks = grid.LargeCount > 0 ? Chunks.Count(grid.ItemCount, LargeChunkItems) : 0;
        _columnChunks = columns;
        _chunkCount = columns + largeChunks;
        if (_chunks.Length < _chunkCount)
        {
            int old = _chunks.Length;
            Array.Resize(ref _chunks, Math.Max(_chunkCount, old * 2));
            for (int c = old; c < _chunks.Length; c++) _chunks[c] = new ContactChunk();
            _segmentStart = new int[_chunks.Length];
            _tailBefore = new int[_chunks.Length];
            _even = new int[_chunks.Length];
            _odd = new int[_chunks.Length];
        }
        _search.Offset = contactOffset;
        _world.RunChunks(_search, _chunkCount, _world.ShapeCount);
    }

    /// <summary>
    /// The chunks' findings in chunk order: counts, the heard contacts matched against last step's (events come out
    /// in the order a single thread would have found them), then every solid pair copied into one list.
    /// </summary>
    private void Merge()
    {
        int local = 0, tail = 0;
        _evenCount = _oddCount = 0;
        for (int c = 0; c < _chunkCount; c++)
        {
            var chunk = _chunks[c];
            Candidates += chunk.Candidates;
            _found += chunk.Found;
            for (int h = 0; h < chunk.HeardCount; h++)
            {
                ref readonly var heard = ref chunk.Heard[h];
                Record(heard.A, heard.B, heard.IsTrigger, heard.Normal, heard.Depth);
            }
            _segmentStart[c] = local;
            _tailBefore[c] = tail;
            local += chunk.LocalCount;
            tail += chunk.TailCount;
            if (c < _columnChunks && chunk.LocalCount > 0)
            {
                if ((_world.Grid.ColumnX(c) & 1) == 0) _even[_evenCount++] = c;
                else _odd[_oddCount++] = c;
            }
        }
        TailStart = local;
        SolidCount = local + tail;
        if (SolidPairs.Length < SolidCount) SolidPairs = new SolidPair[Math.Max(SolidCount, SolidPairs.Length * 2)];
        _world.RunChunks(_copy, _chunkCount, SolidCount);
    }

    /// <summary>
    /// Grows the contact lists with the number of shapes rather than with the contacts found, so a crowd
    /// that packs tighter while it plays (a few more contacts each step) does not grow them mid-fight.
    /// </summary>
    private void Reserve(int contacts)
    {
        if (_records.Length >= contacts) return;
        int size = Math.Max(contacts, _records.Length * 2);
        Array.Resize(ref _records, size);
        // Last step's records are still needed: they are matched and ended this step.
        Array.Resize(ref _previous, size);
        if (SolidPairs.Length < size) SolidPairs = new SolidPair[size];
        _previousIndex.Reserve(size);
    }

    /// <summary>This step's colliders by slot; an unchanged slot is not written again.</summary>
    private void TakeColliders()
    {
        var colliders = _world.Colliders;
        int count = colliders.Count;
        if (_colliders.Length < count) Array.Resize(ref _colliders, Math.Max(count, _colliders.Length * 2));
        var own = _colliders;
        for (int i = 0; i < count; i++)
        {
            var c = colliders[i];
            if (!ReferenceEquals(own[i], c)) own[i] = c;
        }
        // Let colliders that have left be collected.
        if (_colliderCount > count) Array.Clear(own, count, _colliderCount - count);
        _colliderCount = count;
    }

    /// <summary>Keeps this step's contacts as the next step's history.</summary>
    public void EndStep()
    {
        // The old list becomes the next step's fresh one.
        (_previous, _records) = (_records, _previous);
        (_previousColliders, _colliders) = (_colliders, _previousColliders);
        (_previousColliderCount, _colliderCount) = (_colliderCount, _previousColliderCount);
        _previousCount = _count;
        _count = 0;
        _previousFound = _found;
        if (_records.Length < _previous.Length) _records = new ContactRecord[_previous.Length];
        _previousIndex.Reset(_previousCount);
        for (int i = 0; i < _previousCount; i++) _previousIndex.Add(_previous[i].Key, i);
    }

    public void DeliverEvents()
    {
        // Listeners cannot run a physics step, so nothing adds to the list while it is walked.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            DeliverSide(e.Kind, e.A, e.B, -e.Normal, e.Depth);
            DeliverSide(e.Kind, e.B, e.A, e.Normal, e.Depth);
        }
        _events.Clear();
    }

    internal static bool HasListeners(Collider collider) => HasListeners(collider, collider.IsDestroyed ? null : collider.AttachedRigidbody);

    /// <summary>Someone on the collider's object, or on the object of the body moving it, listens for contacts.</summary>
    internal static bool HasListeners(Collider collider, Rigidbody? body)
    {
        if (collider.IsDestroyed || !collider.IsAttached) return false;
        var go = collider.GameObject;
        if (collider.ObjectListens(go)) return true;
        return body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, go) && !body.Handlers.IsEmpty(body.GameObject);
    }

    private static void DeliverSide(ContactEventKind kind, Collider self, Collider other, Vector3 normalTowardsSelf, float depth)
    {
        if (self.IsDestroyed || !self.IsAttached) return;
        var go = self.GameObject;
        self.Handlers.Deliver(go, kind, self, other, normalTowardsSelf, depth);
        var body = self.AttachedRigidbody;
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, go))
            body.Handlers.Deliver(body.GameObject, kind, self, other, normalTowardsSelf, depth);
    }

    /// <summary>Notes a contact found this step, matched against last step's.</summary>
    private void Record(int slotA, int slotB, bool trigger, Vector3 normal, float depth)
    {
        var shapes = _world.Packed;
        if (shapes[slotA].Id > shapes[slotB].Id)
        {
            (slotA, slotB) = (slotB, slotA);
            normal = -normal;
        }
        var registrations = _world.ShapeRegistration;
        int registrationA = registrations[slotA], registrationB = registrations[slotB];
        long key = ((long)shapes[slotA].Id << 32) | (uint)shapes[slotB].Id;
        if (_count == _records.Length)
        {
            Array.Resize(ref _records, _count * 2);
            Array.Resize(ref _previous, _count * 2);
        }
        int index = _count++;
        ref var c = ref _records[index];
        c.SlotA = slotA;
        c.SlotB = slotB;
        c.Key = key;
        c.IsTrigger = trigger;
        c.Continued = false;
        c.Normal = normal;
        c.Depth = depth;
        c.FirstStep = _step;
        c.RegistrationA = registrationA;
        c.RegistrationB = registrationB;

        int guess = _lastFound + 1;
        int found = guess < _previousCount && _previous[guess].Key == key ? guess : _previousIndex.Find(key);
        if (found < 0) return;
        _lastFound = found;
        ref var old = ref _previous[found];
        old.Continued = true;
        if (old.RegistrationA == registrationA && old.RegistrationB == registrationB && old.IsTrigger == trigger)
        {
            c.FirstStep = old.FirstStep;
        }
        else
        {
            // Switched off and on (or turned from solid to trigger) since: the old contact ended, a new one begins.
            _events.Add(new ContactEvent(old.IsTrigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit,
                _previousColliders[old.SlotA]!, _previousColliders[old.SlotB]!, old.Normal, old.Depth));
        }
    }

    private static void AddSolid(ref SolidPair p, int a, int b, in PackedShape sa, in PackedShape sb, int[] rank, float reach, Vector3 normal, float depth)
    {
        float wa = sa.InverseMass, wb = sb.InverseMass;
        float total = wa + wb;
        p.A = a;
        p.B = b;
        p.BodyA = rank[sa.Mover];
        p.BodyB = rank[sb.Mover];
        p.ShareA = wa / total;
        p.ShareB = wb / total;
        p.Reach = reach;
        p.Normal = normal;
        p.Depth = depth;
    }

    /// <summary>One chunk of the search: a grid column's cells, or a run of shapes against the large ones.</summary>
    private sealed class SearchJob : IChunkJob
    {
        private readonly ContactTracker _tracker;
        public float Offset;

        public SearchJob(ContactTracker tracker) => _tracker = tracker;

        public void RunChunk(int chunk)
        {
            var tracker = _tracker;
            var world = tracker._world;
            var grid = world.Grid;
            var output = tracker._chunks[chunk];
            bool column = chunk < tracker._columnChunks;
            output.Reset(grid.FullestCell, column ? grid.ColumnEntries(chunk) : 0);
            var visitor = new PairVisitor(output, world, Offset, local: column);
            if (column)
            {
                grid.ForEachPairInColumns(chunk, chunk + 1, output.Scratch, ref visitor);
            }
            else
            {
                Chunks.Range(grid.ItemCount, LargeChunkItems, chunk - tracker._columnChunks, out int start, out int end);
                grid.ForEachLargePair(world.Shapes, start, end, ref visitor);
            }
        }
    }

    /// <summary>Copies one chunk's solid pairs to their place in the step's list.</summary>
    private sealed class CopyJob : IChunkJob
    {
        private readonly ContactTracker _tracker;

        public CopyJob(ContactTracker tracker) => _tracker = tracker;

        public void RunChunk(int chunk)
        {
            var tracker = _tracker;
            var output = tracker._chunks[chunk];
            var pairs = tracker.SolidPairs;
            Array.Copy(output.Local, 0, pairs, tracker._segmentStart[chunk], output.LocalCount);
            Array.Copy(output.Tail, 0, pairs, tracker.TailStart + tracker._tailBefore[chunk], output.TailCount);
        }
    }

    private struct PairVisitor : IPairVisitor
    {
        private readonly ContactChunk _output;
        private readonly float _offset;
        private readonly ShapeData[] _shapes;
        private readonly PackedShape[] _packed;
        private readonly uint[] _matrix;
        private readonly bool[] _wide;
        private readonly int[] _rank;
        private readonly bool _local;

        public PairVisitor(ContactChunk output, PhysicsWorld world, float offset, bool local)
        {
            _output = output;
            _offset = offset;
            _shapes = world.Shapes;
            _packed = world.Packed;
            _matrix = world.LayerMatrix;
            _wide = world.BodyWide;
            _rank = world.BodyRank;
            _local = local;
        }

        public void Visit(int a, int b)
        {
            _output.Candidates++;
            ref readonly var sa = ref _packed[a];
            ref readonly var sb = ref _packed[b];
            // Static scenery never touches static scenery, and a body's own colliders never touch each other.
            if (sa.Mover == sb.Mover) return;
            if ((_matrix[sa.Layer] & (1u << sb.Layer)) == 0) return;
            int fa = sa.Flags, fb = sb.Flags;
            bool trigger = ((fa | fb) & ShapeFlag.Trigger) != 0;
            // Kinematic and static solids pass through each other silently, as nothing would push either.
            if (!trigger && ((fa | fb) & ShapeFlag.Dynamic) == 0) return;

            Vector3 normal;
            float depth, reach = 0f;
            if ((fa & fb & ShapeFlag.Sphere) != 0)
            {
                // The crowd's case: spheres straight from the packed shapes.
                var d = sb.Center - sa.Center;
                reach = sa.Radius + sb.Radius;
                float limit = trigger ? reach : reach + _offset;
                float distSq = d.LengthSquared();
                if (distSq > limit * limit) return;
                float dist = MathF.Sqrt(distSq);
                normal = dist > 1e-6f ? d / dist : SeparationSolver.FallbackNormal(sa.Id, sb.Id);
                depth = reach - dist;
            }
            else
            {
                var fallback = SeparationSolver.FallbackNormal(sa.Id, sb.Id);
                if (!Narrowphase.Test(_shapes[a], _shapes[b], trigger ? 0f : _offset, fallback, out normal, out depth)) return;
            }
            _output.Found++;
            // Only contacts someone listens to need a history (enter, stay, exit); in a crowd that is almost
            // none of them, and matching each against last step's list was the bulk of finding contacts.
            if (((fa | fb) & ShapeFlag.Heard) != 0)
            {
                ref var heard = ref _output.NextHeard();
                heard.A = a;
                heard.B = b;
                heard.IsTrigger = trigger;
                heard.Normal = normal;
                heard.Depth = depth;
            }
            if (trigger) return;
            // A body that may move and reaches over more than two columns could meet a pair of another column
            // pushed at the same time: its pairs are taken one after another, after the columns'.
            bool own = _local
                && ((fa & ShapeFlag.Dynamic) == 0 || !_wide[sa.Mover])
                && ((fb & ShapeFlag.Dynamic) == 0 || !_wide[sb.Mover]);
            AddSolid(ref own ? ref _output.NextLocal() : ref _output.NextTail(), a, b, sa, sb, _rank, reach, normal, depth);
        }
    }
}
