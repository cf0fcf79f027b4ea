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

    /// <summary>
    /// Asks the pools, as the level is built, for the copies this wave will need at its height, so they are made
    /// before the fight rather than in it. A wave whose crowd stays small asks for none and lets the pools grow.
    /// </summary>
    public virtual void ReserveCopies()
    {
    }
}
