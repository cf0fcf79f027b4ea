/*
 * Runs the inherited conditions when another collider enters the trigger collider.
 */
using Holdout.Engine.Physics;

namespace Holdout.Game.Foundation.Triggers;

public sealed class ColliderTriggerEnterTrigger : ColliderTriggerTrigger, ITriggerEnterHandler
{
    /// <summary>
    /// Reading the property finds the collider and sets IsTrigger now; without this, that would
    /// wait for Enable or Disable.
    /// </summary>
    protected override void Awake() => _ = Collider;

    public void OnTriggerEnter(Collider other) => Process(other);
}
