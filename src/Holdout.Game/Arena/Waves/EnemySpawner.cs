using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;
using Holdout.Game.Arena.Boss;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Registry;
using Quaternion = System.Numerics.Quaternion;

namespace Holdout.Game.Arena.Waves;

/// <summary>
/// Runs the level's waves: once the run has started it checks every frame which wave the run time selects and,
/// when that changes, stops the old wave's stream and starts the new one's. Before any wave has started it waits.
/// Enemies come from their prefab's pool; the ones it made that are still in play go back with it when the level
/// is regenerated.
/// </summary>
public class EnemySpawner : ExtendedMonoBehavior<EnemySpawner>
{
    public EnemySpawnArea? Area;
    public LevelSpawnData? Data;

    private readonly HashSet<Enemy> _spawned = new();
    private readonly HashSet<string> _kinds = new(StringComparer.Ordinal);
    private static readonly WorldLocal<Listeners> s_listeners = new(() => new Listeners());

    /// <summary>
    /// Raised with an enemy's object name the first time a spawner of this world brings one of its kind into play
    /// (each spawner once per kind, so a horde's thousands cost one set lookup each).
    /// </summary>
    public static event Action<string>? KindAppeared
    {
        add => s_listeners.Value.KindAppeared += value;
        remove => s_listeners.Value.KindAppeared -= value;
    }
    private Action<EnemySpawnPreferences>? _createEnemy;
    private Routine? _waveToken;
    private WaveBase? _selectedWave;
    private int _pruneAt = 256;
    private float _nextEliteAt = -1f;

    /// <summary>Raised with the new current wave each time it changes.</summary>
    public event Action<WaveBase>? WaveChanged;

    public WaveBase? SelectedWave => _selectedWave;

    /// <summary>How many enemies this spawner has made in all.</summary>
    public int SpawnedCount { get; private set; }

    /// <summary>The action handed to the current wave: one enemy of <paramref name="data"/> at a spawn position.</summary>
    public void CreateEnemy(EnemySpawnPreferences data) => Spawn(data);

    /// <summary>One enemy of <paramref name="data"/> at a spawn position, tuned and kept as this spawner's; the enemy.</summary>
    public Enemy Spawn(EnemySpawnPreferences data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Problem() is { } problem)
            throw new InvalidOperationException($"EnemySpawner on '{GameObject.Name}': a wave of '{(Data == null ? "?" : Data!.Name)}' {problem}.");
        if (Area == null)
            throw new InvalidOperationException($"EnemySpawner on '{GameObject.Name}' has no EnemySpawnArea.");
        var position = Area!.GetSpawnPosition;
        // A boss comes once a run and carries its own dash and telegraph state: it is made fresh every time.
        var enemy = data.Prefab!.GetComponent<BossMarker>() is null
            ? PrefabPool.Spawn(data.Prefab!, position, Quaternion.Identity)
            : Instantiate(data.Prefab!, position, Quaternion.Identity);
        enemy.Tune(data);
        if (data.Prefab!.GetComponent<BossMarker>() is null) MaybeElite(enemy);
        SpawnedCount++;
        Track(enemy);
        return enemy;
    }

    /// <summary>How many elites this spawner has made.</summary>
    public int ElitesSpawned { get; private set; }

    // The level's schedule picks the first enemy due after each of its times; the time is the run's clock.
    private void MaybeElite(Enemy enemy)
    {
        var schedule = Data == null ? null : Data!.Elites;
        var timer = GameTimer.Instance;
        if (schedule is null || timer == null) return;
        if (schedule.Problem() is { } problem)
            throw new InvalidOperationException($"EnemySpawner on '{GameObject.Name}': the elites of '{Data!.Name}': {problem}.");
        float now = timer!.Time;
        if (_nextEliteAt < 0f) _nextEliteAt = schedule.FirstAt;
        if (now < _nextEliteAt) return;
        // A long gap (a pause in spawning) does not bank elites: the next is one interval from now.
        _nextEliteAt = Math.Max(_nextEliteAt + schedule.Every, now + schedule.Every * 0.5f);
        enemy.MakeElite(schedule);
        ElitesSpawned++;
    }

    /// <summary>Keeps an enemy made in play (a splitter's piece) as one of this spawner's, so it goes with the level.</summary>
    public void Adopt(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        Track(enemy);
    }

    protected override void Start()
    {
        base.Start();
        // In the level's first frame, long before the run starts: the pools make what the waves will need ahead of the fight.
        if (Data != null)
        {
            var waves = Data!.Waves;
            for (int i = 0; i < waves.Length; i++) waves[i]?.ReserveCopies();
        }
        StartRoutine(Run());
    }

    protected override void OnDestroy()
    {
        StopCurrentWave();
        // Switched off now, not only at the pool's next end of frame: the level is rebuilt at the end of this one,
        // and the next frame's crowd step would let the old crowd fall on the new level's hero.
        foreach (var enemy in _spawned)
            if (IsInPlay(enemy))
            {
                enemy.GameObject.SetActive(false);
                PrefabPool.Release(enemy.GameObject);
            }
        _spawned.Clear();
        base.OnDestroy();
    }

    private IEnumerator Run()
    {
        while (!RunFlag.IsStarted) yield return null;
        if (Data == null)
            throw new InvalidOperationException($"EnemySpawner on '{GameObject.Name}' has no LevelSpawnData.");
        _createEnemy ??= CreateEnemy;
        while (true)
        {
            var timer = GameTimer.Instance;
            if (timer == null)
                throw new InvalidOperationException($"EnemySpawner on '{GameObject.Name}' needs a GameTimer in the level.");
            var wave = Data!.GetWaveByTime(timer!.Time);
            if (wave is not null && !ReferenceEquals(wave, _selectedWave))
            {
                StopCurrentWave();
                _selectedWave = wave;
                wave.SpawnEnemyCallback = _createEnemy;
                _waveToken = StartRoutine(wave.ProcessWaveCoroutine());
                WaveChanged?.Invoke(wave);
            }
            yield return null;
        }
    }

    private void StopCurrentWave()
    {
        if (_selectedWave is null) return;
        if (_waveToken is not null) StopRoutine(_waveToken);
        _waveToken = null;
        // Another spawner may have taken the shared wave since; only our own callback is ours to clear.
        if (_selectedWave.SpawnEnemyCallback == _createEnemy) _selectedWave.SpawnEnemyCallback = null;
    }

    private void Track(Enemy enemy)
    {
        if (_spawned.Count >= _pruneAt)
        {
            _spawned.RemoveWhere(IsGone);
            _pruneAt = Math.Max(256, _spawned.Count * 2);
        }
        _spawned.Add(enemy);
        var name = enemy.GameObject.Name;
        if (_kinds.Add(name)) s_listeners.Value.KindAppeared?.Invoke(name);
    }

    private sealed class Listeners
    {
        public Action<string>? KindAppeared;
    }

    // Back in its pool (perhaps handed out again, then tracked anew) or destroyed.
    private static bool IsGone(Enemy enemy) => !IsInPlay(enemy);

    private static bool IsInPlay(Enemy enemy) => enemy != null && PrefabPool.IsInUse(enemy.GameObject);
}
