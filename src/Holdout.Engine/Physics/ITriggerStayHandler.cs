namespace Holdout.Engine.Physics;

/// <summary>Implemented by behaviours that want to hear, every step, of trigger contacts that go on on their object (or its body's colliders).</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
