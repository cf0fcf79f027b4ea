using Holdout.Engine.Core;

namespace Holdout.Game.UI.Views;

/// <summary>Keeps a piece of the world turned toward (or placed by) a target, every frame after the updates.</summary>
public abstract class BillboardBase : MonoBehaviour
{
    public Transform? Target;

    public void Init(Transform? target) => Target = target;

    public abstract void LookAtTarget();

    protected override void LateUpdate() => LookAtTarget();
}
