using Holdout.Engine.Input;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Fires one action while shift is held and another otherwise.</summary>
public sealed class ShiftSplitterAction : ActionBase
{
    [SerializeField] private ActionBase? _shiftAction;
    [SerializeField] private ActionBase? _standardAction;

    public override void Fire()
    {
        if (Input.IsShiftHeld) _shiftAction!.Fire();
        else _standardAction!.Fire();
    }
}
