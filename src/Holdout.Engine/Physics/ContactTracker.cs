using System.Numerics;
using System.Runtime.InteropServices;
using Holdout.Engine.Core;

namespace Holdout.Engine.Physics;

/// <summary>
/// Finds the step's contacts from the grid's candidate pairs, remembers them across steps, and turns the
/// differences into enter / stay / exit. A contact ends with an exit when the shapes part, and also when
/// either collider was disabled, deactivated or destroyed (it is simply no longer found). Events are
/// collected first and delivered afterwards, so a listener that destroys or disables things cannot
/// disturb the bookkeeping: every contact of the step is still delivered.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, ContactRecord> _contacts = new(256);
    private readonly List<ContactEvent> _events = new(256);
    private readonly List<long> _ended = new(64);
    private int _step;

    public ContactTracker(PhysicsWorld world) => _world = world;

    public List<SolidPair> SolidPairs { get; } = new(256);

    public int Count => _contacts.Count;

    public void Clear()
    {
        _contacts.Clear();
        _events.Clear();
        SolidPairs.Clear();
    }

    public void FindContacts(float contactOffset)
    {
        _step = _world.StepCount;
        SolidPairs.Clear();
        var visitor = new PairVisitor(this, _world, contactOffset);
        _world.Grid.ForEachPair(_world.Shapes, ref visitor);

        // Anything not found this step has ended.
        foreach (var pair in _contacts)
        {
            var c = pair.Value;
            bool heard = HasListeners(c.A) || HasListeners(c.B);
            if (c.LastStep == _step)
            {
                // Most of a crowd's contacts have nobody listening: skip queuing them.
                if (!heard) continue;
                var kind = c.IsTrigger
                    ? (c.FirstStep == _step ? ContactEventKind.TriggerEnter : ContactEventKind.TriggerStay)
                    : (c.FirstStep == _step ? ContactEventKind.CollisionEnter : ContactEventKind.CollisionStay);
                _events.Add(new ContactEvent(kind, c.A, c.B, c.Normal, c.Depth));
            }
            else
            {
                if (heard) _events.Add(new ContactEvent(c.IsTrigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, c.A, c.B, c.Normal, c.Depth));
                _ended.Add(pair.Key);
            }
        }
        for (int i = 0; i < _ended.Count; i++) _contacts.Remove(_ended[i]);
        _ended.Clear();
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

    private static bool HasListeners(Collider collider)
    {
        if (collider.IsDestroyed || !collider.IsAttached) return false;
        var go = collider.GameObject;
        if (!collider.Handlers.IsEmpty(go)) return true;
        var body = collider.AttachedRigidbody;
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

    private void Record(Collider a, Collider b, bool trigger, Vector3 normal, float depth)
    {
        if (a.InstanceId > b.InstanceId)
        {
            (a, b) = (b, a);
            normal = -normal;
        }
        long key = ((long)a.InstanceId << 32) | (uint)b.InstanceId;
        ref var c = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool existed);
        if (existed && (c.RegistrationA != a.Registration || c.RegistrationB != b.Registration || c.IsTrigger != trigger))
        {
            // Switched off and on (or turned from solid to trigger) since: the old contact ended, a new one begins.
            _events.Add(new ContactEvent(c.IsTrigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, c.A, c.B, c.Normal, c.Depth));
            existed = false;
        }
        if (!existed)
        {
            c.A = a;
            c.B = b;
            c.RegistrationA = a.Registration;
            c.RegistrationB = b.Registration;
            c.FirstStep = _step;
            c.IsTrigger = trigger;
        }
        c.LastStep = _step;
        c.Normal = normal;
        c.Depth = depth;
    }

    private struct PairVisitor : IPairVisitor
    {
        private readonly ContactTracker _tracker;
        private readonly PhysicsWorld _world;
        private readonly float _offset;
        private readonly ShapeData[] _shapes;
        private readonly int[] _bodies;
        private readonly float[] _inverseMass;
        private readonly List<Collider> _colliders;
        private readonly int[] _layers;
        private readonly bool[] _triggers;

        public PairVisitor(ContactTracker tracker, PhysicsWorld world, float offset)
        {
            _tracker = tracker;
            _world = world;
            _offset = offset;
            _shapes = world.Shapes;
            _bodies = world.ShapeBody;
            _inverseMass = world.BodyInverseMass;
            _colliders = world.Colliders;
            _layers = world.ShapeLayer;
            _triggers = world.ShapeTrigger;
        }

        public void Visit(int a, int b)
        {
            int bodyA = _bodies[a], bodyB = _bodies[b];
            // Static scenery never touches static scenery, and a body's own colliders never touch each other.
            if (bodyA < 0 && bodyB < 0) return;
            if (bodyA == bodyB) return;
            if (!_world.LayersCollide(_layers[a], _layers[b])) return;
            bool trigger = _triggers[a] || _triggers[b];
            bool dynamicA = bodyA >= 0 && _inverseMass[bodyA] > 0f;
            bool dynamicB = bodyB >= 0 && _inverseMass[bodyB] > 0f;
            // Kinematic and static solids pass through each other silently, as nothing would push either.
            if (!trigger && !dynamicA && !dynamicB) return;

            ref readonly var sa = ref _shapes[a];
            ref readonly var sb = ref _shapes[b];
            var ca = _colliders[a];
            var cb = _colliders[b];
            var fallback = SeparationSolver.FallbackNormal(ca.InstanceId, cb.InstanceId);
            if (!Narrowphase.Test(sa, sb, trigger ? 0f : _offset, fallback, out var normal, out float depth)) return;
            _tracker.Record(ca, cb, trigger, normal, depth);
            if (!trigger) _tracker.SolidPairs.Add(new SolidPair(a, b));
        }
    }
}
