using Holdout.Game.Arena.Enemies;

namespace Holdout.Game.Arena.Waves;

/// <summary>One kind in a mixed wave and how many of it come at each of its turns (a swarm comes many at a time).</summary>
[Serializable]
public sealed class WaveEntry
{
    public EnemySpawnPreferences Enemy = new();
    public int Count = 1;
}
