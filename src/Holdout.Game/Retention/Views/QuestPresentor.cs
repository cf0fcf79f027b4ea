using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Retention.Views;

/// <summary>One quest row: its name and goal, the bar, the reward, the time left and, once done, the collect button.</summary>
public sealed class QuestPresentor : MonoBehaviour
{
    [SerializeField] private Text? _header;
    [SerializeField] private Text? _description;
    [SerializeField] private QuestProgressBar? _progressBar;
    [SerializeField] private RewardPresenter? _reward;
    [SerializeField] private Text? _timeLeft;
    [SerializeField] private GameObject? _collectButton;

    public QuestData? Record { get; private set; }

    public QuestProgressBar? ProgressBar => _progressBar;

    public bool CanCollect => Record is { IsValid: true } r && r.Progress >= 1f;

    public void UpdateView(QuestData record)
    {
        Record = record;
        var quest = record.Scriptable;
        if (quest is null) return;
        if (_header is not null && _header) _header.text = quest.HeaderName;
        if (_description is not null && _description) _description.text = quest.Description;
        // The value against the target, the fill at the progress: the two agree for every completion type.
        if (_progressBar is not null && _progressBar) _progressBar.UpdateView(record.Value, record.TargetScore, quest.ShowAsTime);
        if (_reward is not null && _reward) _reward.Show(quest.Reward);
        if (_timeLeft is not null && _timeLeft) _timeLeft.text = TimeLeft(record);
        if (_collectButton is not null && _collectButton) _collectButton.SetActive(CanCollect);
    }

    /// <summary>The collect button: pays a completed quest and removes it (the section then redraws).</summary>
    public void EarnRewardButton()
    {
        if (Record is { } record) QuestManager.Collect(record);
    }

    public static string TimeLeft(QuestData record) =>
        record.TryGetRemainingTime(out long ticks) ? Strings.Format("quests.time_left_format", Span(TimeSpan.FromTicks(Math.Max(0L, ticks)))) : Strings.Get("quests.no_time_limit");

    /// <summary>"6d 21h" from a day on, "21h 05m" below.</summary>
    public static string Span(TimeSpan left) =>
        left.TotalHours >= 24 ? Strings.Format("time.days_hours", (int)left.TotalDays, left.Hours) : Strings.Format("time.hours_minutes", (int)left.TotalHours, left.Minutes);
}
