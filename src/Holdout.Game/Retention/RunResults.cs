using Holdout.Engine.Core;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Run;
using Holdout.Game.Run.Experience;

namespace Holdout.Game.Retention;

/// <summary>
/// Follows the current run (kills, damage per spell) and, when it ends, writes its figures to the tracked
/// records and keeps the result for the end-of-run popups. A record is beaten only by more than it held.
/// </summary>
public static class RunResults
{
    private static readonly WorldLocal<State> _state = new(() => new State());

    /// <summary>The run that ended last in this session; null before the first.</summary>
    public static RunResult? Last => _state.Value.Last;

    public static bool IsRunning => _state.Value.Running;

    public static void Begin()
    {
        var s = _state.Value;
        s.Running = true;
        s.Kills = 0;
        s.Damage.Clear();
        s.Order.Clear();
    }

    public static void RecordEnemyKill()
    {
        var s = _state.Value;
        if (s.Running) s.Kills++;
    }

    /// <summary>Damage a hero's projectile dealt; counted under its spell's name.</summary>
    public static void RecordSpellDamage(SingleHitProjectile projectile, int amount)
    {
        if (projectile is null) return;
        RecordSpellDamage(SpellNameOf(projectile), amount);
    }

    /// <summary>Damage a spell dealt without a projectile of its own (an aura, a beam), under the spell's name.</summary>
    public static void RecordSpellDamage(string name, int amount)
    {
        var s = _state.Value;
        if (!s.Running || amount <= 0 || string.IsNullOrEmpty(name)) return;
        if (s.Damage.TryGetValue(name, out int total)) s.Damage[name] = total + amount;
        else
        {
            s.Damage[name] = amount;
            s.Order.Add(name);
        }
    }

    /// <summary>Ends the run: its time, kills and hero level go to the tracker; the records are compared first.</summary>
    public static RunResult Finish(float timeSurvived, int heroLevel, int coinsEarned, bool won)
    {
        var s = _state.Value;
        s.Running = false;
        float bestBefore = new TrackingVariable(TrackedVariables.RunTime).GetData().MaxFloatValue;
        int mostBefore = new TrackingVariable(TrackedVariables.RunKills).GetData().MaxIntValue;
        VariableTracker.UpdateValue(TrackedVariables.RunTime, timeSurvived);
        VariableTracker.UpdateValue(TrackedVariables.RunKills, s.Kills);
        VariableTracker.UpdateValue(TrackedVariables.HeroLevel, heroLevel);
        VariableTracker.AddValue(TrackedVariables.TimeSurvived, timeSurvived);
        if (Flow.Levels.LevelManager.IsHordeLevel) VariableTracker.UpdateValue(TrackedVariables.HordeTime, timeSurvived);
        if (coinsEarned > 0) VariableTracker.AddValue(TrackedVariables.RunCoins, coinsEarned);
        var damage = new List<KeyValuePair<string, int>>(s.Order.Count);
        foreach (var name in s.Order) damage.Add(new KeyValuePair<string, int>(name, s.Damage[name]));
        var result = new RunResult
        {
            TimeSurvived = timeSurvived,
            EnemiesKilled = s.Kills,
            HeroLevel = heroLevel,
            CoinsEarned = coinsEarned,
            Won = won,
            SpellDamage = damage,
            NewBestTime = timeSurvived > bestBefore,
            NewMostKills = s.Kills > mostBefore,
            BestTime = Math.Max(bestBefore, timeSurvived),
            MostKills = Math.Max(mostBefore, s.Kills),
        };
        s.Last = result;
        return result;
    }

    /// <summary>The records as the tracker holds them: best time in seconds and most kills in a run.</summary>
    public static (float BestTime, int MostKills) Records()
    {
        VariableTracker.TryGetData(TrackedVariables.RunTime, out var time);
        VariableTracker.TryGetData(TrackedVariables.RunKills, out var kills);
        return (time.MaxFloatValue, kills.MaxIntValue);
    }

    /// <summary>The end of a run as the game sees it now: the run timer, the hero's level, the run's coins.</summary>
    public static RunResult FinishFromScene(bool won, int coinsEarned)
    {
        float time = GameTimer.Instance is { } timer && timer ? timer.RunLength : 0f;
        int level = XpCollector.Instance is { } xp && xp ? xp.CurrentLevelIndex + 1 : 1;
        return Finish(time, level, coinsEarned, won);
    }

    private static string SpellNameOf(SingleHitProjectile projectile) => projectile.SpellName ?? projectile switch
    {
        KnifeProjectile => "Knives",
        WhipProjectile => "Whip",
        BombProjectile => "Bombs",
        SpiningBooksProjectile => "Books",
        _ => projectile.GetType().Name,
    };

    private sealed class State
    {
        public bool Running;
        public int Kills;
        public readonly Dictionary<string, int> Damage = new(StringComparer.Ordinal);
        public readonly List<string> Order = new();
        public RunResult? Last;
    }
}
