namespace Holdout.Engine.Physics;

/// <summary>Implemented by behaviours that want to hear when a trigger contact begins on their object (or its body's colliders).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}
