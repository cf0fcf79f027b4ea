using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;

namespace Holdout.Demo;

/// <summary>Draws the virtual joystick's base and knob while it is dragged (plain circles until the interface exists).</summary>
public sealed class JoystickGizmo : MonoBehaviour
{
    public VirtualJoystick? Joystick;

    protected override void LateUpdate()
    {
        if (Joystick is null || !Joystick.Visible) return;
        Gizmos.DrawScreenCircle(Joystick.BasePosition, Joystick.Radius, new Color(1f, 1f, 1f, 0.25f));
        Gizmos.DrawScreenCircle(Joystick.BasePosition, Joystick.Radius, new Color(1f, 1f, 1f, 0.6f), filled: false);
        Gizmos.DrawScreenCircle(Joystick.KnobPosition, Joystick.Radius * 0.4f, new Color(1f, 1f, 1f, 0.85f));
    }
}
