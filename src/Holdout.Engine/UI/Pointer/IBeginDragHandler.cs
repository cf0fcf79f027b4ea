namespace Holdout.Engine.UI.Pointer;

/// <summary>Receives pointer events from <see cref="EventSystem"/>: A press on the element moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData pointer);
}
