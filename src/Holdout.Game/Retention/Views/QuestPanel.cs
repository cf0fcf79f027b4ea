using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Retention.Views;

/// <summary>
/// One quest in the full list of <see cref="QuestsWindow"/>: name, goal, a slider at the progress, the start,
/// current and end values, the time left ("h:m:s", or "infinity") and, once done, the collect button.
/// </summary>
public sealed class QuestPanel : MonoBehaviour
{
    [SerializeField] private Text? _name;
    [SerializeField] private Text? _description;
    [SerializeField] private Slider? _progress;
    [SerializeField] private Text? _values;
    [SerializeField] private Text? _remaining;
    [SerializeField] private GameObject? _collectButton;

    public QuestData? Record { get; private set; }

    /// <summary>Shows <paramref name="record"/>; none hides the panel.</summary>
    public void UpdateData(QuestData? record)
    {
        Record = record;
        bool shown = record is { IsValid: true };
        GameObject.SetActive(shown);
        if (!shown) return;
        var quest = record!.Scriptable!;
        Set(_name, quest.HeaderName);
        Set(_description, quest.Description);
        if (_progress is not null && _progress) _progress.value = Math.Clamp(record.Progress, 0f, 1f);
        Set(_values, string.Format(CultureInfo.InvariantCulture, "{0} / {1} / {2}", record.StartValue, record.Value, record.EndValue));
        Set(_remaining, Remaining(record));
        if (_collectButton is not null && _collectButton) _collectButton.SetActive(record.Progress >= 1f);
    }

    public static string Remaining(QuestData record)
    {
        if (!record.TryGetRemainingTime(out long ticks)) return Strings.Get("quests.panel_no_limit");
        var left = TimeSpan.FromTicks(Math.Max(0L, ticks));
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    /// <summary>The collect button: pays a completed quest and removes it.</summary>
    public void CompleteQuest()
    {
        if (Record is { } record) QuestManager.Collect(record);
    }

    private static void Set(Text? label, string value)
    {
        if (label is not null && label) label.text = value;
    }
}
