using Holdout.Engine.Core;

namespace Holdout.Game.UI.Selection;

/// <summary>Keeps one <see cref="SelectionItem"/> among its children chosen: the previous one hears it was left.</summary>
public sealed class SelectionContext : MonoBehaviour
{
    public SelectionItem? PreviewSelected { get; private set; }

    public void Select(SelectionItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (PreviewSelected is not null && PreviewSelected) PreviewSelected.Deselected.Invoke();
        item.Selected.Invoke();
        PreviewSelected = item;
    }
}
