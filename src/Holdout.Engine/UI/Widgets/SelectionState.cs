/*
 * Selectable.State picks one, testing Disabled first, then Pressed, then Highlighted.
 */
namespace Holdout.Engine.UI.Widgets;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
