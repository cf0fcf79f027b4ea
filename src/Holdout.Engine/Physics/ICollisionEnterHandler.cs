namespace Holdout.Engine.Physics;

/// <summary>Implemented by behaviours that want to hear when a solid contact begins on their object (or its body's colliders).</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
