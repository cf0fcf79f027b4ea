using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Retention.Views;

/// <summary>Shows a reward as its icon and amount.</summary>
public sealed class RewardPresenter : MonoBehaviour
{
    [SerializeField] private Image? _icon;
    [SerializeField] private Text? _amount;

    public void Show(IReward? reward)
    {
        var (text, icon) = RewardText.Describe(reward);
        if (_amount is not null && _amount) _amount.text = text;
        if (_icon is not null && _icon)
        {
            // A currency whose icon this build does not draw still shows a mark, not a warning per card.
            _icon.sprite = icon.Length == 0 || IconLibrary.Contains(icon) ? icon : "gem";
            _icon.GameObject.SetActive(icon.Length > 0);
        }
    }
}
