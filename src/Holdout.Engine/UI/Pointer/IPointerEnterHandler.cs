namespace Holdout.Engine.UI.Pointer;

/// <summary>Receives pointer events from <see cref="EventSystem"/>: The pointer moved onto the element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData pointer);
}
