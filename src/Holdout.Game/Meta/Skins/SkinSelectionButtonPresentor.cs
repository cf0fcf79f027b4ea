/*
 * Redraws the skins popup's button from the stored skin state each time it is told to, keeping no
 * state of its own, so the popup calls it again after every preview, wear or purchase.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Meta.Display;

namespace Holdout.Game.Meta.Skins;

/// <summary>
/// The skins popup's one button: "select" or "worn" for an opened skin, the skin's price for one not yet opened.
/// </summary>
public sealed class SkinSelectionButtonPresentor : MonoBehaviour
{
    [SerializeField] private Text? _text;
    [SerializeField] private PricePresentor? _price;
    [SerializeField] private string _selectText = "@shop.wear";
    [SerializeField] private string _selectedText = "@shop.worn";

    public Text? Label => _text;

    public void UpdateView(int skinIndex)
    {
        if (SkinsManager.IsSkinOpen(skinIndex))
        {
            if (_text is not null && _text) _text.text = skinIndex == SkinsManager.SelectedSkinIndex ? _selectedText : _selectText;
            if (_price is not null && _price) _price.SetActive(false);
            return;
        }
        // Clears the label left by an open skin, which would otherwise stay beside the price.
        if (_text is not null && _text) _text.text = "";
        var skin = SkinsConfig.Instance.GetSkin(skinIndex);
        if (_price is not null && _price)
        {
            _price.SetActive(true);
            // A skin without a price can be opened for nothing, so the null price is passed with
            // true, matching SkinsPopup.CanUseButton.
            if (skin.ShopDefaultPrice is not null) _price.UpdateView(skin.ShopDefaultPrice);
            else _price.UpdateView(null, true);
        }
    }
}
