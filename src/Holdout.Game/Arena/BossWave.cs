using System.Collections;

namespace Holdout.Game.Arena;

/// <summary>A simple wave that also brings its boss, once each time it becomes current.</summary>
[Serializable]
public class BossWave : SimpleWave
{
    public EnemySpawnPreferences BossEnemySettings = new();

    public override IEnumerator ProcessWaveCoroutine()
    {
        SpawnEnemyCallback?.Invoke(BossEnemySettings);
        return SpawnStream();
    }
}
