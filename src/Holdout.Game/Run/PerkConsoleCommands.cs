using Holdout.Engine.Logging;
using Holdout.Game.Foundation.Console;

namespace Holdout.Game.Run;

/// <summary>Developer commands on the level's perks; offered to the developer console in test builds.</summary>
[ConsoleCommands]
public static class PerkConsoleCommands
{
    /// <summary>Owns every perk of the running level, so each spell can be watched at work.</summary>
    public static int OwnAllPerks()
    {
        var perks = new List<IPerkHolder>();
        PerkStaticContainer.CopyTo(perks);
        int owned = 0;
        foreach (var perk in perks)
        {
            if (perk.HasPerk) continue;
            perk.HasPerk = true;
            owned++;
        }
        Debug.Log($"Perks owned: {owned} more, {perks.Count} in the level.");
        return owned;
    }

    /// <summary>Raises every track of every perk by <paramref name="steps"/> levels (clamped at each track's last level).</summary>
    public static void UpgradeAllPerks(int steps = 1)
    {
        var perks = new List<IPerkHolder>();
        PerkStaticContainer.CopyTo(perks);
        foreach (var perk in perks)
        {
            var tracks = perk.Upgrades;
            for (int t = 0; t < tracks.Length; t++) tracks[t].CurrentUpgradeIndex += steps;
        }
    }
}
