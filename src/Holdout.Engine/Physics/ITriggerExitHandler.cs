namespace Holdout.Engine.Physics;

/// <summary>Implemented by behaviours that want to hear when a trigger contact ends (also when the other collider was disabled or destroyed) on their object (or its body's colliders).</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
