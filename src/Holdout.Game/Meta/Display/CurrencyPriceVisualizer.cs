/*
 * Fills a text and an image from one currency price; canBuy comes from the caller and changes only
 * the text's colour.
 */
using System.Globalization;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Meta.Prices;

namespace Holdout.Game.Meta.Display;

/// <summary>"x120" with the currency's icon, red when the player cannot pay it.</summary>
public sealed class CurrencyPriceVisualizer : PriceVisualizer<CurrencyPrice>
{
    [SerializeField] private Text? _text;
    [SerializeField] private string _textFormat = "x{0}";
    [SerializeField] private Image? _icon;
    [SerializeField] private Color _canBuyColor = Color.White;
    [SerializeField] private Color _cannotBuyColor = Color.Red;

    protected override void Show(CurrencyPrice price, bool canBuy)
    {
        // The second test is the object's own conversion to bool, which can be false for a
        // reference that is not null.
        if (_text is not null && _text)
        {
            _text.text = string.Format(Strings.Culture, _textFormat, Strings.Number(price.Count));
            _text.color = canBuy ? _canBuyColor : _cannotBuyColor;
        }
        // A price without a currency leaves the image with the sprite it already has.
        if (_icon is not null && _icon && price.Currency is not null) _icon.sprite = price.Currency.ShopIcon;
    }
}
