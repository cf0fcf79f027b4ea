namespace Holdout.Engine.Physics;

/// <summary>Implemented by behaviours that want to hear, every step, of solid contacts that go on on their object (or its body's colliders).</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}
