using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Run;

/// <summary>A perk of the hero: owned while its component is enabled, with its upgrade tracks in a fixed order.</summary>
public interface IPerkHolder
{
    /// <summary>A spell's damage track then its projectile-count track; a passive's single track.</summary>
    IUpgradeHolder[] Upgrades { get; }

    PerkSO PerkData { get; }

    /// <summary>The share of the cooldown still to run: 1 just fired (or never reloading), 0 ready.</summary>
    float ReloadPercent { get; }

    bool HasPerk { get; set; }

    /// <summary>
    /// The stat that <paramref name="track"/> (one of <see cref="Upgrades"/>) changes, and the source its levels'
    /// modifiers carry there: what a card reads "now → after" from.
    /// </summary>
    Stat StatOf(IUpgradeHolder track, out object source);

    /// <summary>
    /// One of the perk's figures by the name its description uses (<c>damage</c>, <c>count</c>, <c>cooldown</c>,
    /// <c>radius</c> …), as it stands now; false for a name the perk does not know.
    /// </summary>
    bool TryGetFigure(string name, out float value);
}
