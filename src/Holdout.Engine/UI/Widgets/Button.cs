using Holdout.Engine.Events;
using Holdout.Engine.UI.Pointer;

namespace Holdout.Engine.UI.Widgets;

/// <summary>A control that does something when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Run on every accepted click (and by <see cref="Press"/>): content's calls, then code's listeners.</summary>
    public EventList onClick = new();

    public void OnPointerClick(PointerEventData pointer)
    {
        if (IsInteractable()) Press();
    }

    /// <summary>Acts as a click: for keyboard, gamepad and the autoplay player. Ignored when not interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
