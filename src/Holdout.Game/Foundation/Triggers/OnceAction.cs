/*
 * Passes on its first firing and ignores later ones while IsUsed stays true.
 */
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

public sealed class OnceAction : ActionBase
{
    [SerializeField] private ActionBase? _action;
    public bool IsUsed;

    public override void Fire()
    {
        if (IsUsed) return;
        // Set before firing, so an action that leads back here is not fired a second time.
        IsUsed = true;
        _action!.Fire();
    }
}
