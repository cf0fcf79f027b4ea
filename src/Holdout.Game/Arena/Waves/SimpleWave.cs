/*
 * Hands the wave's settings to the spawner's callback from a routine with no end of its own, so
 * the spawner must stop it.
 */
using System.Collections;
using Holdout.Engine.Routines;

namespace Holdout.Game.Arena.Waves;

/// <summary>Spawns one enemy of its kind at once and then every <see cref="DelayBetweenSpawnEnemy"/> seconds.</summary>
[Serializable]
public class SimpleWave : WaveBase
{
    public float DelayBetweenSpawnEnemy = 1f;
    public EnemySpawnPreferences DefaultEnemySettings = new();

    public override IEnumerator ProcessWaveCoroutine() => SpawnStream();

    protected IEnumerator SpawnStream()
    {
        var wait = new WaitForSeconds(DelayBetweenSpawnEnemy);
        while (true)
        {
            SpawnEnemyCallback?.Invoke(DefaultEnemySettings);
            // One wait object is reused until the delay changes mid-wave; checking before the
            // yield applies a new delay to this very pause.
            if (wait.Seconds != DelayBetweenSpawnEnemy) wait = new WaitForSeconds(DelayBetweenSpawnEnemy);
            yield return wait;
        }
    }
}
