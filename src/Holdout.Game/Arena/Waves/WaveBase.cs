using System.Collections;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Arena.Waves;

/// <summary>A stretch of a level's spawning that may begin once the run time reaches <see cref="TimeInSeconds"/>.</summary>
[Serializable]
public abstract class WaveBase
{
    public float TimeInSeconds;

    /// <summary>Set by the spawner while this wave is current; a wave without it spawns nothing.</summary>
    [NonSerialized] public Action<EnemySpawnPreferences>? SpawnEnemyCallback;

    public abstract IEnumerator ProcessWaveCoroutine();
}
