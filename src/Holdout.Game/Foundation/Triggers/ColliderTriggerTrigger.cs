/*
 * Finds the object's collider on first use and caches it for subclasses, whose contact callbacks
 * feed Process; Enable and Disable switch that collider, not this component.
 */
using Holdout.Engine.Physics;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>A physical trigger on its own object's collider, which it makes a trigger collider.</summary>
public abstract class ColliderTriggerTrigger : PhysicalTrigger
{
    [SerializeField] private Collider? _collider;

    protected Collider Collider
    {
        get
        {
            // A collider already assigned in content skips this branch and keeps its own IsTrigger
            // setting.
            if (!_collider)
            {
                _collider = GetComponent<Collider>()
                    ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' needs a collider on its object.");
                _collider.IsTrigger = true;
            }
            return _collider!;
        }
    }

    public override void Enable() => Collider.Enabled = true;

    public override void Disable() => Collider.Enabled = false;
}
