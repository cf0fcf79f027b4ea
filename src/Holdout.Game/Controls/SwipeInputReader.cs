using System.Numerics;
using Holdout.Engine.Input;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Controls;

/// <summary>
/// Older input kit: while the pointer is held, a sideways drag longer than <c>_swipeMinDistance</c> pixels in one
/// frame rotates (left drag: rotate right, right drag: rotate left); letting go stops rotating. Only frames whose
/// movement runs mainly along the axis the input configuration names count.
/// </summary>
public class SwipeInputReader : TouchInputReader
{
    [SerializeField] private float _swipeMinDistance = 12f;
    [SerializeReference] private ICommand? _rotateLeftCommand;
    [SerializeReference] private ICommand? _rotateRightCommand;
    [SerializeReference] private ICommand? _stopRotateCommand;

    protected override void Update()
    {
        base.Update();
        if (Input.GetPointerUp())
        {
            _stopRotateCommand?.Execute();
            return;
        }
        if (!Input.GetPointer()) return;
        var delta = Input.PointerDelta;
        if (!AlongConfiguredAxis(delta)) return;
        if (delta.X < -_swipeMinDistance) _rotateRightCommand?.Execute();
        else if (delta.X > _swipeMinDistance) _rotateLeftCommand?.Execute();
    }

    private static bool AlongConfiguredAxis(Vector2 delta) => InputConfig.Instance.Type switch
    {
        ControlType.LeftRigthSwipe => MathF.Abs(delta.X) > MathF.Abs(delta.Y),
        ControlType.UpDownSwipe => MathF.Abs(delta.Y) > MathF.Abs(delta.X),
        _ => false,
    };
}
