using Holdout.Engine.Core;

namespace Holdout.Game.UI.Billboards;

/// <summary>Keeps an interface piece oriented toward, or hovering over, a target.</summary>
public abstract class BillboardBase : MonoBehaviour
{
    public Transform? Target;

    public void Init(Transform target) => Target = target;

    public abstract void LookAtTarget();
}
