/*
 * Fires the listed actions in array order within one call, so every slot must be filled.
 */
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

public sealed class SeriesAction : ActionBase
{
    [SerializeField] private ActionBase?[] _actions = Array.Empty<ActionBase?>();

    public override void Fire()
    {
        for (int i = 0; i < _actions.Length; i++) _actions[i]!.Fire();
    }
}
