using Holdout.Engine.Serialization;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Retention.Views;

/// <summary>
/// The quests window: the daily and the weekly section. Its default action (Enter, A, the autoplay player)
/// collects the first completed quest shown, and closes the window when there is none.
/// </summary>
public sealed class QuestsPopup : Popup
{
    [SerializeField] private QuestsSection? _dailySecton;
    [SerializeField] private QuestsSection? _weeklySecton;

    public QuestsSection? Daily => _dailySecton;

    public QuestsSection? Weekly => _weeklySecton;

    protected override void OnAwake()
    {
        if (_dailySecton is not null && _dailySecton) _dailySecton.Init(QuestPeriod.Daily());
        if (_weeklySecton is not null && _weeklySecton) _weeklySecton.Init(QuestPeriod.Weekly());
    }

    protected override void OnStart()
    {
    }

    public override bool Confirm()
    {
        if (IsClosed) return false;
        if (CollectFirst(_dailySecton) || CollectFirst(_weeklySecton)) return true;
        Close();
        return true;
    }

    private static bool CollectFirst(QuestsSection? section)
    {
        if (section is null || !section) return false;
        foreach (var row in section.Presentors)
        {
            if (row is null || !row || !row.GameObject.ActiveSelf || !row.CanCollect) continue;
            row.EarnRewardButton();
            return true;
        }
        return false;
    }
}
