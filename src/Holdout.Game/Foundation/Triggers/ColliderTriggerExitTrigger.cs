/*
 * Passes a collider that leaves the trigger collider to the inherited conditions and action.
 */
using Holdout.Engine.Physics;

namespace Holdout.Game.Foundation.Triggers;

public sealed class ColliderTriggerExitTrigger : ColliderTriggerTrigger, ITriggerExitHandler
{
    public void OnTriggerExit(Collider other) => Process(other);
}
