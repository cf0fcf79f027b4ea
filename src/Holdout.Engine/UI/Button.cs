namespace Holdout.Engine.UI;

/// <summary>A control that does something when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    // CONTENT EVENT LIST: when the editor-bound event list type lands, add a public `onClick` field of it
    // here and invoke it in Press() next to Clicked.

    /// <summary>Raised on every accepted click (and by <see cref="Press"/>).</summary>
    public event Action? Clicked;

    public void OnPointerClick(PointerEventData pointer)
    {
        if (IsInteractable()) Press();
    }

    /// <summary>Acts as a click: for keyboard, gamepad and the autoplay player. Ignored when not interactable.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        Clicked?.Invoke();
    }
}
