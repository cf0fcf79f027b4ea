namespace Holdout.Game.Retention;

/// <summary>How one run went, for the end-of-run panel: figures, the damage per spell and the records it beat.</summary>
public sealed class RunResult
{
    public float TimeSurvived { get; init; }
    public int EnemiesKilled { get; init; }
    public int HeroLevel { get; init; }
    public int CoinsEarned { get; init; }
    public bool Won { get; init; }

    /// <summary>Spell name → damage dealt, in the order the spells first hit.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> SpellDamage { get; init; } = Array.Empty<KeyValuePair<string, int>>();

    /// <summary>The best time and most kills after this run (this run's, when it beat them).</summary>
    public float BestTime { get; init; }
    public int MostKills { get; init; }

    public bool NewBestTime { get; init; }
    public bool NewMostKills { get; init; }
}
