using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;
using Holdout.Engine.Startup;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Retention;

/// <summary>
/// Ticks the quests in the background for the whole session, every <see cref="QuestsConfig.UpdateQuestsTime"/>
/// seconds of game time, and keeps both quest periods drawn, so quests are there (and counting) before the
/// player first opens their popup.
/// </summary>
public sealed class QuestsUpdater : MonoBehaviour
{
    public const string ObjectName = "Quests Updater";

    private QuestPeriod? _daily;
    private QuestPeriod? _weekly;

    [StartupHook(StartupStage.BeforeFirstScene, Order = 2)]
    public static void CreateUpdater()
    {
        if (!MetaGameConfig.Instance.EnableQuests) return;
        var host = new GameObject(ObjectName);
        host.AddComponent<QuestsUpdater>();
        DontDestroyOnLoad(host);
    }

    protected override void OnEnable() => StartRoutine(Ticking());

    // Ticks write the counted time only every half minute; what ran on since is written on the way out.
    protected override void OnApplicationQuit()
    {
        if (QuestManager.IsAutoSave) QuestManager.SaveQuestsData();
    }

    /// <summary>Redraws whichever period is over; true when either drew.</summary>
    public bool RefreshPeriods()
    {
        _daily ??= QuestPeriod.Daily();
        _weekly ??= QuestPeriod.Weekly();
        bool drew = _daily.Update();
        drew |= _weekly.Update();
        return drew;
    }

    private IEnumerator Ticking()
    {
        RefreshPeriods();
        float last = 0f;
        var wait = new WaitForSeconds(Math.Max(0.05f, QuestsConfig.Instance.UpdateQuestsTime));
        while (true)
        {
            yield return wait;
            float now = Time.TimeSinceStart;
            QuestManager.Tick(now - last);
            last = now;
            RefreshPeriods();
        }
    }
}
