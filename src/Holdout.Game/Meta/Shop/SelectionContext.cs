/*
 * Holds at most one previewed entry, set from the items' own state in Start and replaced by
 * Select, which ShopItemUI calls when a locked item is chosen.
 */
using Holdout.Engine.Core;

namespace Holdout.Game.Meta.Shop;

/// <summary>Keeps one entry of a shop list previewed and tells the items' selection behaviours.</summary>
public class SelectionContext : MonoBehaviour
{
    public List<ShopItemUI?> Context = new();
    private ShopItemUI? _previewSelected;

    public ShopItemUI? PreviewSelected => _previewSelected;

    protected override void Start()
    {
        // The loop does not stop at a match, so when several items report themselves selected the
        // last one becomes the preview.
        for (int i = 0; i < Context.Count; i++)
        {
            var entry = Context[i];
            if (entry == null) continue;
            var selected = entry!.Item != null ? entry.Item!.Selected : null;
            if (selected is not null && selected.IsSelected())
            {
                _previewSelected = entry;
                entry.ShowMarker(true);
            }
            else
            {
                entry.ShowMarker(false);
            }
        }
    }

    public void Select(ShopItemUI entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // The old choice is released before the new one is applied; picking the same entry again
        // runs Deselect, then Select, and its marker ends up shown.
        if (_previewSelected != null)
        {
            var previous = _previewSelected!;
            var behaviour = previous.Item != null ? previous.Item!.Selected : null;
            if (behaviour is not null)
            {
                behaviour.Deselect();
                previous.ShowMarker(false);
            }
        }
        if (entry.Item != null) entry.Item!.Selected?.Select();
        entry.ShowMarker(true);
        _previewSelected = entry;
    }
}
