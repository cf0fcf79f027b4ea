namespace Holdout.Engine.Physics;

/// <summary>Implemented by behaviours that want to hear when a solid contact ends on their object (or its body's colliders).</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}
