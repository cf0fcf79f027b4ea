using Holdout.Engine.Physics;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Run.Pickups;

namespace Holdout.Game.Run.Experience;

/// <summary>
/// The hero's collecting trigger: whatever pickable enters it starts flying here. It must share its object with
/// the <see cref="XpCollector"/> whose sphere collider is the trigger, so the collect range is what it reaches.
/// </summary>
public class PickableHarvester : ExtendedMonoBehavior<PickableHarvester>, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.TryGetComponent<PickableObject>(out var pickable) && pickable is not null) pickable.StartTaking(this);
    }
}
