/*
 * Accepts a collider when its CompareTag matches the configured tag, which comes from serialized
 * content or from the constructor argument.
 */
using Holdout.Engine.Physics;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

[Serializable]
public sealed class ColliderTagCondition : PhysicalCondition
{
    [SerializeField] private string _targetTag = "";

    public ColliderTagCondition() { }

    public ColliderTagCondition(string targetTag) => _targetTag = targetTag;

    public override bool IsMet(Collider other) => other.CompareTag(_targetTag);
}
