namespace Holdout.Game.Run;

/// <summary>
/// A perk's level as the cards show it: 1 when first owned, one more for every step taken on any of its tracks, so
/// a weapon whose tracks hold seven steps between them runs from level 1 to 8.
/// </summary>
public static class PerkLevels
{
    /// <summary>The perk's level now (1 + the steps taken on its tracks).</summary>
    public static int Of(IPerkHolder perk)
    {
        ArgumentNullException.ThrowIfNull(perk);
        int level = 1;
        var tracks = perk.Upgrades;
        for (int i = 0; i < tracks.Length; i++) level += Math.Max(0, tracks[i].CurrentUpgradeIndex);
        return level;
    }

    /// <summary>The perk's top level: every track at its last entry.</summary>
    public static int Max(IPerkHolder perk)
    {
        ArgumentNullException.ThrowIfNull(perk);
        int level = 1;
        var tracks = perk.Upgrades;
        for (int i = 0; i < tracks.Length; i++) level += Math.Max(0, tracks[i].Upgrades.Length - 1);
        return level;
    }

    /// <summary>Whether every track of the perk is at its last entry.</summary>
    public static bool IsTop(IPerkHolder perk) => Of(perk) >= Max(perk);
}
