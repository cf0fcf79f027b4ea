using Holdout.Game.Arena.Enemies;

namespace Holdout.Game.Arena.Waves;

/// <summary>
/// One kind of enemy a wave spawns and how the wave tunes it: the prefab's own health, damage and speed are the
/// base, each raised by the wave's bonus and then scaled by its factor (a stat's order: base + bonus, then × scale).
/// A wave that leaves them out sends the prefab as it is.
/// </summary>
[Serializable]
public sealed class EnemySpawnPreferences
{
    public Enemy? Prefab;
    public int HealthBonus;
    public int DamageBonus;
    public float SpeedBonus;
    public float HealthScale = 1f;
    public float DamageScale = 1f;
    public float SpeedScale = 1f;

    /// <summary>What is wrong with the tuning, naming the field, or null when it makes an enemy.</summary>
    public string? Problem()
    {
        if (Prefab == null) return "names no enemy Prefab";
        if (!float.IsFinite(SpeedBonus)) return $"SpeedBonus must be a number, not {SpeedBonus}";
        if (!(HealthScale >= 0f) || !float.IsFinite(HealthScale)) return $"HealthScale must be 0 or more, not {HealthScale}";
        if (!(DamageScale >= 0f) || !float.IsFinite(DamageScale)) return $"DamageScale must be 0 or more, not {DamageScale}";
        if (!(SpeedScale >= 0f) || !float.IsFinite(SpeedScale)) return $"SpeedScale must be 0 or more, not {SpeedScale}";
        return null;
    }
}
