namespace Holdout.Engine.UI.Pointer;

/// <summary>Receives pointer events from <see cref="EventSystem"/>: A press began on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}
