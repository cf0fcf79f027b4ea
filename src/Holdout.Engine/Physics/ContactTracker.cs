using System.Numerics;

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

    public ContactTracker(PhysicsWorld world) => _world = world;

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

        var visitor = new PairVisitor(this, _world, contactOffset);
        _world.Grid.ForEachPair(_world.Shapes, ref visitor);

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

    private void AddSolid(int a, int b, in PackedShape sa, in PackedShape sb, float reach, Vector3 normal, float depth)
    {
        float wa = sa.InverseMass, wb = sb.InverseMass;
        float total = wa + wb;
        if (SolidCount == SolidPairs.Length) Array.Resize(ref SolidPairs, SolidCount * 2);
        ref var p = ref SolidPairs[SolidCount++];
        p.A = a;
        p.B = b;
        p.BodyA = sa.Mover;
        p.BodyB = sb.Mover;
        p.ShareA = wa / total;
        p.ShareB = wb / total;
        p.Reach = reach;
        p.Normal = normal;
        p.Depth = depth;
    }

    private struct PairVisitor : IPairVisitor
    {
        private readonly ContactTracker _tracker;
        private readonly float _offset;
        private readonly ShapeData[] _shapes;
        private readonly PackedShape[] _packed;
        private readonly uint[] _matrix;

        public PairVisitor(ContactTracker tracker, PhysicsWorld world, float offset)
        {
            _tracker = tracker;
            _offset = offset;
            _shapes = world.Shapes;
            _packed = world.Packed;
            _matrix = world.LayerMatrix;
        }

        public void Visit(int a, int b)
        {
            _tracker.Candidates++;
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
            _tracker._found++;
            // Only contacts someone listens to need a history (enter, stay, exit); in a crowd that is almost
            // none of them, and matching each against last step's list was the bulk of finding contacts.
            if (((fa | fb) & ShapeFlag.Heard) != 0) _tracker.Record(a, b, trigger, normal, depth);
            if (!trigger) _tracker.AddSolid(a, b, sa, sb, reach, normal, depth);
        }
    }
}
