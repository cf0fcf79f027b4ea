using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Reporting;

namespace Holdout.Game.Flow.Loop;

/// <summary>
/// Keeps the report's list of runs by listening to the game's events: a run begins when it starts, ends at the
/// hero's fall or the win (whichever comes first), and in between its length (game seconds, so a frozen perk
/// choice does not count), its level-ups and kills follow the run statistics' totals, and its most live enemies
/// the live count of every frame. A regenerated level
/// closes the record.
/// </summary>
public sealed class RunLog : MonoBehaviour
{
    private readonly EventDisposal _dispose = new();
    private RunRecord? _current;
    private float _startedAt;
    private int _levelUpsAtStart;
    private int _killsAtStart;

    protected override void Awake()
    {
        EventManager.Add(MainEnumEvent.Clear, OnRestart).AddTo(_dispose);
        EventManager.Add(GameStatesEM.StartGame, OnStarted).AddTo(_dispose);
        EventManager.Add(GameStatesEM.OnFail, OnFailed).AddTo(_dispose);
        EventManager.Add(GameStatesEM.OnWin, OnWon).AddTo(_dispose);
    }

    protected override void Update() => Follow();

    protected override void OnDestroy() => _dispose.Dispose();

    // A level regenerated (behind the hub or for a run at once) closes the run before it; one left unfinished
    // (home or restart from the pause) stays "none".
    private void OnRestart()
    {
        Follow();
        _current = null;
    }

    // The start is announced more than once per run (the start popup closing, then its close callback).
    private void OnStarted()
    {
        if (_current is not null) return;
        var stats = RunStatistics.Current;
        _current = stats.BeginRun(LevelManager.LevelIndex, LevelManager.CurrentLevelData?.Name ?? "");
        _startedAt = Time.TimeSinceStart;
        _levelUpsAtStart = stats.LevelUps;
        _killsAtStart = stats.EnemiesKilled;
        // The weapons the run starts with came on while the level was built, before the run began.
        foreach (var perk in Run.PerkStaticContainer.AllSpells)
            if (perk.HasPerk && perk.PerkData.Kind != Run.PerkKind.Passive) stats.RecordWeaponOwned(perk.PerkData.DisplayName);
    }

    private void OnFailed() => End(RunRecord.Fail);

    private void OnWon() => End(RunRecord.Win);

    private void End(string result)
    {
        if (_current is null) return;
        Follow();
        RunStatistics.EndRun(_current, result);
    }

    private void Follow()
    {
        if (_current is null) return;
        var stats = RunStatistics.Current;
        RunStatistics.UpdateRun(_current, Time.TimeSinceStart - _startedAt, stats.LevelUps - _levelUpsAtStart, stats.EnemiesKilled - _killsAtStart, stats.LiveEnemies);
    }
}
