using Holdout.Game.Arena.Enemies;

namespace Holdout.Game.Arena.Waves;

/// <summary>One kind of enemy a wave spawns, with the stats it is given.</summary>
[Serializable]
public sealed class EnemySpawnPreferences
{
    public Enemy? Prefab;
    public int Health;
    public int Damage;
    public float Speed;
}
