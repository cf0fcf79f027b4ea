namespace Holdout.Engine.UI.Layout;

/// <summary>
/// A component that places its element's children (layout groups, the page scroller). Called by the layout
/// pass after the element's own rectangle is known and before its children are laid out.
/// </summary>
public interface ILayoutController
{
    void ArrangeChildren(RectTransform self);
}
