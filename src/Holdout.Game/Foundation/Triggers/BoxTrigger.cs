using System.Numerics;
using Holdout.Engine.Physics;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>
/// Watches a box around its position every physics step; each collider that comes into the box goes through
/// the conditions once, on entry, as a trigger collider's contact would.
/// </summary>
public sealed class BoxTrigger : PhysicalTrigger
{
    [SerializeField] private Vector3 _size = Vector3.One;

    private readonly List<Collider> _found = new();
    private readonly HashSet<Collider> _inside = new();
    private readonly HashSet<Collider> _stillInside = new();

    protected override void FixedUpdate()
    {
        Physics.OverlapBox(Transform.Position, _size * 0.5f, Transform.Rotation, _found);
        _stillInside.Clear();
        for (int i = 0; i < _found.Count; i++)
        {
            var other = _found[i];
            if (other.GameObject == GameObject) continue;
            _stillInside.Add(other);
            if (!_inside.Contains(other)) Process(other);
        }
        _inside.Clear();
        foreach (var c in _stillInside) _inside.Add(c);
    }

    protected override void OnDisable() => _inside.Clear();

    public override void Enable() => Enabled = true;

    public override void Disable() => Enabled = false;
}
