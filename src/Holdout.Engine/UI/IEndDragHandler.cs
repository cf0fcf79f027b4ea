namespace Holdout.Engine.UI;

/// <summary>Receives pointer events from <see cref="EventSystem"/>: A drag ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData pointer);
}
