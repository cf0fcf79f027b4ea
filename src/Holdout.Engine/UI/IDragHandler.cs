namespace Holdout.Engine.UI;

/// <summary>Receives pointer events from <see cref="EventSystem"/>: The pointer moved during a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData pointer);
}
