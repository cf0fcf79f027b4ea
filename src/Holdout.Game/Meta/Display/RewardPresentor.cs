/*
 * Copies a currency reward's count and shop icon into two widgets, each guarded separately, so a
 * missing one does not stop the other.
 */
using System.Globalization;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Meta.Display;

/// <summary>Shows a currency reward as "x50" with the currency's icon; other rewards leave it as it is.</summary>
public sealed class RewardPresentor : UIBehaviour
{
    [SerializeField] private Text? _countText;
    [SerializeField] private Image? _currencyIcon;
    [SerializeField] private string _countTextFormat = "x{0}";

    public void UpdateView(IReward? reward)
    {
        // Null fails this type test too, so it also returns here, and the text and icon keep what
        // they last showed.
        if (reward is not CurrencyReward currencyReward) return;
        if (_countText is not null && _countText)
            _countText.text = string.Format(Strings.Culture, _countTextFormat, Strings.Number(currencyReward.Count));
        if (_currencyIcon is not null && _currencyIcon && currencyReward.Сurrency is not null) _currencyIcon.sprite = currencyReward.Сurrency.ShopIcon;
    }
}
