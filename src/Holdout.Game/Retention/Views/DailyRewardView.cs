/*
 * Shows one day's gift from what the caller hands over: UpdateView keeps the reward and the
 * collected flag for the read-only properties, then redraws whichever widgets are assigned.
 * Nothing here refreshes by itself, so a change shows only after another UpdateView call.
 */
using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Retention.Views;

/// <summary>One day of the daily gift: "day N", its gift, and a mark once collected.</summary>
public sealed class DailyRewardView : MonoBehaviour
{
    [SerializeField] private Text? _dayText;
    [SerializeField] private string _dayTextFormat = "@gift.day_format";
    [SerializeField] private RewardPresenter? _rewardView;
    [SerializeField] private GameObject? _earnedToggle;
    [SerializeField] private Image? _background;
    [SerializeField] private Color _todayColor = new(0.36f, 0.3f, 0.12f, 1f);
    [SerializeField] private Color _dayColor = new(0.2f, 0.23f, 0.33f, 1f);

    private bool _isEarned;
    private IReward? _reward;

    public bool IsEarned => _isEarned;

    public IReward? Reward => _reward;

    public void UpdateView(IReward? reward, int dayIndex, bool isEarned, bool isToday = false)
    {
        _reward = reward;
        _isEarned = isEarned;
        // The index counts from zero and the label from one: dayIndex 0 puts 1 into the resolved
        // format.
        if (_dayText is not null && _dayText) _dayText.text = string.Format(Strings.Culture, Strings.Resolve(_dayTextFormat), dayIndex + 1);
        if (_rewardView is not null && _rewardView) _rewardView.Show(reward);
        if (_earnedToggle is not null && _earnedToggle) _earnedToggle.SetActive(isEarned);
        // Sets the colour either way, so a reused view loses its today highlight; isEarned plays
        // no part.
        if (_background is not null && _background) _background.color = isToday ? _todayColor : _dayColor;
    }
}
