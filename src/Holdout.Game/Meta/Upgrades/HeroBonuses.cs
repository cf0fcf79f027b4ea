using Holdout.Engine.Core;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>
/// The lasting upgrades' multipliers that act beyond the hero's own components: every spell's damage and the
/// experience an orb gives. Set at the start of each run by the hero's upgrade behaviours; 1 until then.
/// </summary>
public static class HeroBonuses
{
    private static readonly WorldLocal<Values> _values = new(() => new Values());

    public static float DamageMultiplier
    {
        get => _values.Value.Damage;
        set => _values.Value.Damage = Check(value, nameof(DamageMultiplier));
    }

    public static float ExperienceMultiplier
    {
        get => _values.Value.Experience;
        set => _values.Value.Experience = Check(value, nameof(ExperienceMultiplier));
    }

    private static float Check(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, "A bonus multiplier must be a finite number of at least 0.");

    private sealed class Values
    {
        public float Damage = 1f;
        public float Experience = 1f;
    }
}
