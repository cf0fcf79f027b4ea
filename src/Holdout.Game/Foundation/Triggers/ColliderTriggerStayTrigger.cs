/*
 * Runs the conditions again on every stay callback, so one contact can fire the action repeatedly.
 */
using Holdout.Engine.Physics;

namespace Holdout.Game.Foundation.Triggers;

public sealed class ColliderTriggerStayTrigger : ColliderTriggerTrigger, ITriggerStayHandler
{
    public void OnTriggerStay(Collider other) => Process(other);
}
