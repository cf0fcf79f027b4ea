using Holdout.Engine.Startup;
using Holdout.Game.Events;

namespace Holdout.Game.Foundation.Reporting;

/// <summary>
/// Counts the fight's moments for the run report by hearing the combat events, so the fighters never call the
/// report themselves.
/// </summary>
public static class CombatReport
{
    private static readonly Action OnDamageNumber = () => RunStatistics.Current.RecordDamageNumberShown();
    private static readonly Action OnBossDash = () => RunStatistics.Current.RecordBossDash();

    [StartupHook(StartupStage.BeforeFirstScene, Order = 2)]
    public static void Listen()
    {
        EventManager.Add(nameof(CombatEvents.DamageNumberShown), OnDamageNumber);
        EventManager.Add(nameof(CombatEvents.BossDashStarted), OnBossDash);
    }
}
