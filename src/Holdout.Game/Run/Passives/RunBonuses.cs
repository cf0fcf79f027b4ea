using Holdout.Engine.Core;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Run.Passives;

/// <summary>
/// The run's shared spell bonuses, one stat each (multipliers at 1 and the extra count at 0 with nothing owned): the passives that strengthen every
/// weapon put their modifier here, and every spell carries each value in its own stat under <see cref="Source"/>.
/// They live in the world, so a new game starts at 1; the level's perk reset takes every passive off again.
/// </summary>
public static class RunBonuses
{
    private static readonly WorldLocal<Stat> s_area = new(() => new Stat(1f));
    private static readonly WorldLocal<Stat> s_cooldown = new(() => new Stat(1f));
    private static readonly WorldLocal<Stat> s_duration = new(() => new Stat(1f));
    private static readonly WorldLocal<Stat> s_speed = new(() => new Stat(1f));
    private static readonly WorldLocal<Stat> s_damage = new(() => new Stat(1f));
    private static readonly WorldLocal<Stat> s_count = new(() => new Stat(0f));

    /// <summary>Sizes of the spells' areas (radius, length, blast).</summary>
    public static Stat Area => s_area.Value;

    /// <summary>The spells' cooldowns (lower is quicker).</summary>
    public static Stat Cooldown => s_cooldown.Value;

    /// <summary>How long what the spells leave behind lasts (fields, fire, auras' pulses).</summary>
    public static Stat Duration => s_duration.Value;

    /// <summary>How fast the spells' projectiles fly.</summary>
    public static Stat ProjectileSpeed => s_speed.Value;

    /// <summary>A multiple of every spell's damage (Might).</summary>
    public static Stat Damage => s_damage.Value;

    /// <summary>Projectiles every spell adds to each volley (Multishot); 0 with nothing owned.</summary>
    public static Stat Count => s_count.Value;

    /// <summary>The source under which spells carry these values in their own stats.</summary>
    public static readonly StatSource Source = new("run bonuses");
}
