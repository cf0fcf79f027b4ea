namespace Holdout.Engine.UI.Pointer;

/// <summary>Receives pointer events from <see cref="EventSystem"/>: The pointer moved during a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData pointer);
}
