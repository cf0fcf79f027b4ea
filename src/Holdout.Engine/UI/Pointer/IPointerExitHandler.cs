namespace Holdout.Engine.UI.Pointer;

/// <summary>Receives pointer events from <see cref="EventSystem"/>: The pointer left the element.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData pointer);
}
