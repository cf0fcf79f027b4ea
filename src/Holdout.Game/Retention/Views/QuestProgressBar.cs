using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Retention.Views;

/// <summary>
/// A quest's bar: the value against the target ("30/50") and a fill at the quest's progress, or the completed
/// text once the target is reached. Both read the same numbers, so a best-score quest measured above its start
/// score shows how far it is, not the score against the end value.
/// </summary>
public sealed class QuestProgressBar : MonoBehaviour
{
    [SerializeField] private Image? _fill;
    [SerializeField] private Text? _label;
    [SerializeField] private GameObject? _completed;
    [SerializeField] private string _progressTextFormat = "{0}/{1}";
    [SerializeField] private string _completedText = "@quests.collect_ready";

    public string Label => _label?.text ?? "";

    public float Fill => _fill?.fillAmount ?? 0f;

    public void UpdateView(float current, float target, bool asTime = false)
    {
        bool done = current >= target;
        if (_completed is not null && _completed) _completed.SetActive(done);
        if (_label is not null && _label)
            _label.text = done ? Strings.Resolve(_completedText) : string.Format(Strings.Culture, _progressTextFormat, Show(current, asTime), Show(target, asTime));
        if (_fill is not null && _fill) _fill.fillAmount = target > 0f ? Math.Clamp(current / target, 0f, 1f) : done ? 1f : 0f;
    }

    private static string Show(float value, bool asTime)
    {
        int whole = (int)MathF.Floor(Math.Max(0f, value));
        return asTime
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60)
            : whole.ToString(CultureInfo.InvariantCulture);
    }
}
