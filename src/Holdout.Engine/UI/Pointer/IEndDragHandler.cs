namespace Holdout.Engine.UI.Pointer;

/// <summary>Receives pointer events from <see cref="EventSystem"/>: A drag ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData pointer);
}
