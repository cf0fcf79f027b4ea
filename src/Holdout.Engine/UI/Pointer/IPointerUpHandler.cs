namespace Holdout.Engine.UI.Pointer;

/// <summary>Receives pointer events from <see cref="EventSystem"/>: A press that began on the element ended, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData pointer);
}
