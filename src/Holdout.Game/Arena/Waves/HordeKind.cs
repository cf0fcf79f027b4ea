using Holdout.Game.Arena.Enemies;

namespace Holdout.Game.Arena.Waves;

/// <summary>One kind in a horde: its stats, how often it is chosen against the others, and from which minute on.</summary>
[Serializable]
public sealed class HordeKind
{
    public EnemySpawnPreferences Enemy = new();

    /// <summary>Relative chance among the kinds already in the horde; above 0.</summary>
    public float Weight = 1f;

    /// <summary>Minutes into the horde before this kind joins it.</summary>
    public float FromMinute;
}
