using Holdout.Engine.Core;

namespace Holdout.Engine.Physics;

/// <summary>
/// What colliders and bodies share: while enabled they belong to the running world's <see cref="PhysicsWorld"/>
/// (with a warning, once per world, where none runs), and leave it when disabled.
/// </summary>
public abstract class PhysicsMember : MonoBehaviour
{
    internal PhysicsWorld? RegisteredWith;

    protected override void OnEnable()
    {
        var world = PhysicsWorld.ForCurrentWorld();
        if (world is null)
        {
            PhysicsWorld.WarnMissing(this);
            return;
        }
        Join(world);
    }

    protected override void OnDisable()
    {
        if (RegisteredWith is { } world) Leave(world);
    }

    private protected abstract void Join(PhysicsWorld world);

    private protected abstract void Leave(PhysicsWorld world);
}
