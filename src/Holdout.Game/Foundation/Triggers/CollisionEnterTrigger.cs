using Holdout.Engine.Physics;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Fires for the other collider of a solid contact, only while enabled.</summary>
public sealed class CollisionEnterTrigger : PhysicalTrigger, ICollisionEnterHandler
{
    public void OnCollisionEnter(Collision collision)
    {
        if (IsActiveAndEnabled) Process(collision.Collider);
    }

    public override void Enable() => Enabled = true;

    public override void Disable() => Enabled = false;
}
