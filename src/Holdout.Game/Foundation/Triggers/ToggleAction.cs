/*
 * Picks the action from the old value of IsToggled: false fires the enabled one and leaves true.
 */
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Alternates between two actions, starting with the enabled one.</summary>
public sealed class ToggleAction : ActionBase
{
    public bool IsToggled;
    [SerializeField] private ActionBase? _enabledAction;
    [SerializeField] private ActionBase? _disabledAction;

    public override void Fire()
    {
        bool wasToggled = IsToggled;
        // Flipped before firing, so an action that re-enters here sees the new state.
        IsToggled = !IsToggled;
        if (wasToggled) _disabledAction!.Fire();
        else _enabledAction!.Fire();
    }
}
