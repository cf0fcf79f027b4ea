using System.Collections;

namespace Holdout.Game.Arena.Waves;

/// <summary>
/// A simple wave that also brings its boss, once each time it becomes current, and any further bosses listed
/// (a level's last fight can bring two at once).
/// </summary>
[Serializable]
public class BossWave : SimpleWave
{
    public EnemySpawnPreferences BossEnemySettings = new();
    public EnemySpawnPreferences[] AdditionalBosses = Array.Empty<EnemySpawnPreferences>();

    public override IEnumerator ProcessWaveCoroutine()
    {
        SpawnEnemyCallback?.Invoke(BossEnemySettings);
        var extra = AdditionalBosses;
        for (int i = 0; extra is not null && i < extra.Length; i++)
            if (extra[i] is not null) SpawnEnemyCallback?.Invoke(extra[i]);
        return SpawnStream();
    }
}
