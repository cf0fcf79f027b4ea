using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Retention.Views;

/// <summary>
/// The daily or the weekly part of the quests popup: draws its period's quests when the period is over, shows
/// them in its rows (rows beyond the quests are hidden), and the time until the next draw.
/// </summary>
public sealed class QuestsSection : MonoBehaviour
{
    [SerializeField] private Text? _header;
    [SerializeField] private string _title = "@quests.daily";
    [SerializeField] private string _sectionHeaderTextFormat = "@quests.section_header";
    [SerializeField] private QuestPresentor?[] _questPresentors = Array.Empty<QuestPresentor?>();
    /// <summary>Shown in the place of the first empty row (a quest collected), so the gap reads as done, not missing.</summary>
    [SerializeField] private Text? _doneNote;

    private readonly List<QuestData> _records = new();
    private QuestPeriod? _period;
    private Action? _onChanged;

    public IReadOnlyList<QuestPresentor?> Presentors => _questPresentors;

    public QuestPeriod? Period => _period;

    public void Init(QuestPeriod period)
    {
        _period = period ?? throw new ArgumentNullException(nameof(period));
        SectionUpdate();
        QuestManager.AnyQuestDataChanged += _onChanged ??= SectionUpdate;
    }

    protected override void OnDisable()
    {
        if (_onChanged is not null) QuestManager.AnyQuestDataChanged -= _onChanged;
    }

    private void PlaceDoneNote()
    {
        if (_doneNote is null || !_doneNote) return;
        int free = _records.Count;
        var row = free < _questPresentors.Length ? _questPresentors[free] : null;
        bool shown = row is not null && row;
        _doneNote.GameObject.SetActive(shown);
        if (!shown) return;
        var noteRect = _doneNote.GetComponent<Holdout.Engine.UI.RectTransform>();
        var rowRect = row!.GetComponent<Holdout.Engine.UI.RectTransform>();
        if (noteRect is not null && rowRect is not null) noteRect.anchoredPosition = rowRect.anchoredPosition;
    }

    public void SectionUpdate()
    {
        if (_period is null) return;
        // Drawing gives quests, which announces a change and runs this again: the second pass finds nothing to draw.
        _period.Update();
        _period.CollectQuests(_records);
        for (int i = 0; i < _questPresentors.Length; i++)
        {
            var row = _questPresentors[i];
            if (row is null || !row) continue;
            bool shown = i < _records.Count;
            row.GameObject.SetActive(shown);
            if (shown) row.UpdateView(_records[i]);
        }
        PlaceDoneNote();
        if (_header is not null && _header)
        {
            var left = _period.Timer.RemainingTime;
            if (left < TimeSpan.Zero) left = TimeSpan.Zero;
            _header.text = string.Format(Strings.Culture, Strings.Resolve(_sectionHeaderTextFormat), Strings.Resolve(_title), QuestPresentor.Span(left));
        }
    }
}
