using Holdout.Engine.Core;

namespace Holdout.Game.Run;

/// <summary>Every perk component created and not yet destroyed, whichever level or scene it belongs to.</summary>
public static class PerkStaticContainer
{
    private static readonly WorldLocal<HashSet<IPerkHolder>> Perks = new(() => new HashSet<IPerkHolder>());

    // A scratch list for walking a copy; never holds anything between calls.
    private static readonly WorldLocal<List<IPerkHolder>> s_walk = new(() => new List<IPerkHolder>());

    private static readonly WorldLocal<Announcements> Listeners = new(() => new Announcements());

    public static HashSet<IPerkHolder> AllSpells => Perks.Value;

    /// <summary>A perk came on (the hero owns it from now on).</summary>
    public static event Action<IPerkHolder>? PerkOwned
    {
        add => Listeners.Value.PerkOwned += value;
        remove => Listeners.Value.PerkOwned -= value;
    }

    /// <summary>A new level put every perk back to nothing.</summary>
    public static event Action? PerksReset
    {
        add => Listeners.Value.PerksReset += value;
        remove => Listeners.Value.PerksReset -= value;
    }

    /// <summary>A weapon turned into its evolved form.</summary>
    public static event Action<EvolutionSO>? Evolved
    {
        add => Listeners.Value.Evolved += value;
        remove => Listeners.Value.Evolved -= value;
    }

    internal static void AnnounceEvolved(EvolutionSO evolution) => Listeners.Value.Evolved?.Invoke(evolution);

    internal static void AnnounceOwned(IPerkHolder perk) => Listeners.Value.PerkOwned?.Invoke(perk);

    internal static void AnnounceReset() => Listeners.Value.PerksReset?.Invoke();

    /// <summary>
    /// Switches every perk off in the set's order: the hero's death does this before the failure is announced.
    /// Walks a copy, as switching a perk off may create or destroy objects.
    /// </summary>
    public static void SwitchAllOff()
    {
        var walk = s_walk.Value;
        CopyTo(walk);
        for (int i = 0; i < walk.Count; i++) walk[i].HasPerk = false;
        walk.Clear();
    }

    internal static void CopyTo(List<IPerkHolder> results)
    {
        results.Clear();
        foreach (var perk in AllSpells) results.Add(perk);
    }

    private sealed class Announcements
    {
        public Action<IPerkHolder>? PerkOwned;
        public Action? PerksReset;
        public Action<EvolutionSO>? Evolved;
    }
}
