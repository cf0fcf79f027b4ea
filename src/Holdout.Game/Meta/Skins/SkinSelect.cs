/*
 * SkinsManager holds a single selected index, so wearing another skin replaces this one and
 * Deselect has nothing to undo; Select and IsSelected throw without a Skin.
 */
using Holdout.Game.Meta.Shop;

namespace Holdout.Game.Meta.Skins;

/// <summary>A shop entry's selection that wears one skin.</summary>
[Serializable]
public sealed class SkinSelect : ISelected
{
    public SkinData? Skin;

    public void Select() => SkinsManager.SelectedSkinIndex = Index();

    public void Deselect()
    {
    }

    public bool IsSelected() => Index() == SkinsManager.SelectedSkinIndex;

    private int Index() => SkinsConfig.Instance.GetSkinIndex(Skin ?? throw new InvalidOperationException("This SkinSelect names no skin."));
}
