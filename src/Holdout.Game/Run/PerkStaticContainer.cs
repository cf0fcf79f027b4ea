namespace Holdout.Game.Run;

/// <summary>Every perk component created and not yet destroyed, whichever level or scene it belongs to.</summary>
public static class PerkStaticContainer
{
    private static readonly List<IPerkHolder> Walk = new();

    public static HashSet<IPerkHolder> AllSpells { get; } = new();

    /// <summary>
    /// Switches every perk off in the set's order: the hero's death does this before the failure is announced.
    /// Walks a copy, as switching a perk off may create or destroy objects.
    /// </summary>
    public static void SwitchAllOff()
    {
        CopyTo(Walk);
        for (int i = 0; i < Walk.Count; i++) Walk[i].HasPerk = false;
        Walk.Clear();
    }

    internal static void CopyTo(List<IPerkHolder> results)
    {
        results.Clear();
        foreach (var perk in AllSpells) results.Add(perk);
    }

    /// <summary>Forgets every perk. Tests only.</summary>
    internal static void ResetForTests() => AllSpells.Clear();
}
