using Holdout.Engine.Core;
using Holdout.Game.Reporting;

namespace Holdout.Game.Retention;

/// <summary>
/// Tells the run report what the retention features hold: the quests (given, completed, collected this session),
/// the collected days of the daily gift and the records. It reports the stored state when the play scene
/// starts, so a session that collects nothing still shows what earlier ones did, then follows every change.
/// </summary>
public sealed class RetentionReporter : MonoBehaviour
{
    private Action? _onQuests;
    private Action<int>? _onDaily;
    private Action<VariableData>? _onVariable;

    protected override void OnEnable()
    {
        QuestManager.AnyQuestDataChanged += _onQuests ??= ReportQuests;
        StickyFactor.Collected += _onDaily ??= ReportDaily;
        VariableTracker.DataChange += _onVariable ??= OnVariable;
        ReportQuests();
        ReportDaily(StickyFactor.CollectedDays);
        ReportRecords();
    }

    protected override void OnDisable()
    {
        QuestManager.AnyQuestDataChanged -= _onQuests;
        StickyFactor.Collected -= _onDaily;
        VariableTracker.DataChange -= _onVariable;
    }

    private static void ReportQuests()
    {
        int active = 0, completed = 0;
        var list = QuestManager.QuestsData;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsValid) continue;
            active++;
            if (list[i].IsCompleted) completed++;
        }
        RunStatistics.Current.SetQuests(active, completed, QuestManager.CollectedThisSession);
    }

    private static void ReportDaily(int days) => RunStatistics.Current.SetDailyRewardDay(days);

    private void OnVariable(VariableData data)
    {
        // Quest progress is re-read at every quest tick, which announces the list as changed.
        if (data.Key == TrackedVariables.RunTime || data.Key == TrackedVariables.RunKills) ReportRecords();
    }

    private static void ReportRecords()
    {
        var (best, most) = RunResults.Records();
        RunStatistics.Current.SetRecords(best, most);
    }
}
