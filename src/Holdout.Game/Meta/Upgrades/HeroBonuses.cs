using Holdout.Engine.Core;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Meta.Upgrades;

/// <summary>
/// The hero's stats that no one component of the hero owns, kept for the running world: what every spell's damage
/// is multiplied by. The lasting damage track puts its modifier here; each spell mirrors the value into its own
/// damage stat, so a spell's damage is still read from one stat.
/// </summary>
public static class HeroBonuses
{
    private static readonly WorldLocal<Stat> _spellDamage = new(() => new Stat(1f));

    /// <summary>A multiplier of every spell's damage: 1 with nothing bought.</summary>
    public static Stat SpellDamage => _spellDamage.Value;

    /// <summary>The source under which spells carry <see cref="SpellDamage"/> in their own damage stat.</summary>
    public static readonly StatSource Source = new("lasting spell damage");
}
