using Holdout.Engine.Mathematics;
using Holdout.Game.Run.Pickups;

namespace Holdout.Game.Arena.Waves;

/// <summary>
/// When a level's waves send an elite, and how much stronger it is: the first enemy spawned at or after
/// <see cref="FirstAt"/> seconds becomes one, then the first after every further <see cref="Every"/> seconds
/// (bosses are never made elites; the next ordinary enemy is). An elite's health, contact damage and size are
/// multiplied by the scales (modifiers on its stats), its body is tinted, and it drops <see cref="Chest"/>.
/// </summary>
[Serializable]
public sealed class EliteSchedule
{
    public float FirstAt = 75f;
    public float Every = 70f;
    public float HealthScale = 6f;
    public float DamageScale = 1.5f;
    public float SizeScale = 1.5f;
    public Color Tint = new(1f, 0.84f, 0.3f, 1f);
    public TreasureChest? Chest;

    /// <summary>What is wrong with the schedule, naming the field, or null when it is sound.</summary>
    public string? Problem()
    {
        if (!(FirstAt >= 0f) || !float.IsFinite(FirstAt)) return $"FirstAt must be 0 seconds or more, not {FirstAt}";
        if (!(Every > 0f) || !float.IsFinite(Every)) return $"Every must be a number of seconds above 0, not {Every}";
        if (!(HealthScale > 0f) || !float.IsFinite(HealthScale)) return $"HealthScale must be above 0, not {HealthScale}";
        if (!(DamageScale >= 0f) || !float.IsFinite(DamageScale)) return $"DamageScale must be 0 or more, not {DamageScale}";
        if (!(SizeScale > 0f) || !float.IsFinite(SizeScale)) return $"SizeScale must be above 0, not {SizeScale}";
        return null;
    }
}
