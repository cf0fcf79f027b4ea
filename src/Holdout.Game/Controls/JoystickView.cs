using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.UI;

namespace Holdout.Game.Controls;

/// <summary>
/// Draws the floating stick while a drag steers it: the base where the drag began, the knob under the finger.
/// <see cref="Base"/> and <see cref="Knob"/> are anchored to the top-left of a canvas that covers the screen.
/// </summary>
public class JoystickView : MonoBehaviour
{
    public VirtualJoystick? Joystick;
    public Canvas? Canvas;
    public GameObject? Root;
    public RectTransform? Base;
    public RectTransform? Knob;

    protected override void LateUpdate()
    {
        if (Joystick == null || Canvas == null) return;
        bool visible = Joystick!.Visible;
        if (Root != null && Root!.ActiveSelf != visible) Root.SetActive(visible);
        if (!visible) return;
        if (Base is not null) Base.anchoredPosition = Canvas!.ScreenToCanvasPoint(Joystick.BasePosition);
        if (Knob is not null) Knob.anchoredPosition = Canvas!.ScreenToCanvasPoint(Joystick.KnobPosition);
    }
}
