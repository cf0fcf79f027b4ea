using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Run;

namespace Holdout.Game.Meta.Collection;

/// <summary>
/// What the player has met: the weapons and passives owned in a run, the evolutions reached and the enemy kinds
/// that came, kept by name in one progress record ("Collection"), and the list of everything the content holds
/// (<see cref="Entries"/>). The record is checked when it is read: a value that is not such a record is kept aside
/// under its own key with a warning naming it and the collection starts empty (nothing stored is overwritten until a
/// new sighting writes the key); blank names are dropped; names the content no longer holds stay stored but unshown.
/// </summary>
public static class CollectionBook
{
    public const string SaveDataKey = "Collection";

    /// <summary>An enemy kind's name in the record: the prefab's, without the copy's suffix.</summary>
    public static string KindName(string objectName)
    {
        const string copy = "(Clone)";
        string name = objectName ?? "";
        while (name.EndsWith(copy, StringComparison.Ordinal)) name = name.Substring(0, name.Length - copy.Length);
        return name.Trim();
    }

    private static readonly WorldLocal<State> _state = new(() => new State());

    /// <summary>Something was seen for the first time.</summary>
    public static event Action<CollectionSection, string>? Seen
    {
        add => _state.Value.Seen += value;
        remove => _state.Value.Seen -= value;
    }

    public static bool IsSeen(CollectionSection section, string name) => Names(Data, section).Contains(name);

    /// <summary>Marks <paramref name="name"/> seen and stores it; false (and nothing written) when it was seen before or is blank.</summary>
    public static bool MarkSeen(CollectionSection section, string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        var data = Data;
        var names = Names(data, section);
        if (!names.Add(name)) return false;
        Store(data);
        _state.Value.Seen?.Invoke(section, name);
        return true;
    }

    /// <summary>How many of <paramref name="section"/>'s entries have been seen.</summary>
    public static int SeenCount(CollectionSection section)
    {
        var entries = Entries(section);
        int count = 0;
        for (int i = 0; i < entries.Count; i++)
            if (IsSeen(section, entries[i].Name)) count++;
        return count;
    }

    /// <summary>Everything the content holds in <paramref name="section"/>, in content order; read once per world.</summary>
    public static IReadOnlyList<CollectionEntry> Entries(CollectionSection section)
    {
        var state = _state.Value;
        state.Entries ??= new IReadOnlyList<CollectionEntry>?[4];
        return state.Entries[(int)section] ??= Read(section);
    }

    private static IReadOnlyList<CollectionEntry> Read(CollectionSection section)
    {
        var evolutions = Resources.LoadAll<EvolutionSO>(EvolutionSO.Folder);
        var entries = new List<CollectionEntry>();
        switch (section)
        {
            case CollectionSection.Weapons:
            case CollectionSection.Passives:
                var kind = section == CollectionSection.Weapons ? PerkKind.Weapon : PerkKind.Passive;
                foreach (var perk in Resources.LoadAll<PerkSO>("Run/Perks"))
                {
                    if (perk.Kind != kind) continue;
                    var evolution = Find(evolutions, perk);
                    string partner = evolution is null ? "" : kind == PerkKind.Weapon ? evolution.Passive?.DisplayName ?? "" : evolution.Weapon?.DisplayName ?? "";
                    entries.Add(new CollectionEntry(section, perk.DisplayName, perk.Icon, partner, evolution?.DisplayName ?? "", ""));
                }
                break;
            case CollectionSection.Evolutions:
                foreach (var evolution in evolutions)
                    entries.Add(new CollectionEntry(section, evolution.DisplayName, evolution.Evolved?.Icon ?? "",
                        evolution.Weapon?.DisplayName ?? "", evolution.Passive?.DisplayName ?? "", evolution.Evolved?.Description ?? ""));
                break;
            case CollectionSection.Enemies:
                foreach (var (name, description) in EnemyCatalog.Kinds())
                    entries.Add(new CollectionEntry(section, name, "skull", "", "", description));
                break;
        }
        return entries;
    }

    // The evolution a weapon becomes, or the one a passive brings about (the first, if several).
    private static EvolutionSO? Find(EvolutionSO[] evolutions, PerkSO perk)
    {
        for (int i = 0; i < evolutions.Length; i++)
            if (ReferenceEquals(evolutions[i].Weapon, perk) || ReferenceEquals(evolutions[i].Passive, perk)) return evolutions[i];
        return null;
    }

    private static HashSet<string> Names(SaveData data, CollectionSection section)
    {
        var state = _state.Value;
        state.Sets ??= new HashSet<string>?[4];
        var set = state.Sets[(int)section];
        if (set is not null) return set;
        set = new HashSet<string>(StringComparer.Ordinal);
        var stored = data.ListOf(section);
        int blank = 0;
        if (stored is not null)
            foreach (var name in stored)
                if (string.IsNullOrWhiteSpace(name)) blank++;
                else set.Add(name);
        if (blank > 0) Debug.LogWarning($"The saved value '{SaveDataKey}' holds {blank} blank name(s) under {section}; they are left out.");
        return state.Sets[(int)section] = set;
    }

    private static SaveData Data
    {
        get
        {
            var state = _state.Value;
            return state.Data ??= DamagedSave.LoadRecord<SaveData>(SaveDataKey, "is not a collection record");
        }
    }

    private static void Store(SaveData data)
    {
        // The record is written from the sets, so a blank name dropped on reading is gone once a sighting writes it.
        var state = _state.Value;
        for (int i = 0; i < 4; i++)
        {
            var section = (CollectionSection)i;
            var set = state.Sets?[i];
            if (set is null) continue;
            var names = new List<string>(set);
            names.Sort(StringComparer.Ordinal);
            data.SetList(section, names);
        }
        SaveManager.Save(SaveDataKey, data);
    }

    private sealed class State
    {
        public SaveData? Data;
        public HashSet<string>?[]? Sets;
        public IReadOnlyList<CollectionEntry>?[]? Entries;
        public Action<CollectionSection, string>? Seen;
    }

    /// <summary>The stored record: the names seen, one list per section.</summary>
    [Serializable]
    public sealed class SaveData
    {
        public List<string>? Weapons;
        public List<string>? Passives;
        public List<string>? Evolutions;
        public List<string>? Enemies;

        internal List<string>? ListOf(CollectionSection section) => section switch
        {
            CollectionSection.Weapons => Weapons,
            CollectionSection.Passives => Passives,
            CollectionSection.Evolutions => Evolutions,
            _ => Enemies,
        };

        internal void SetList(CollectionSection section, List<string> names)
        {
            switch (section)
            {
                case CollectionSection.Weapons: Weapons = names; break;
                case CollectionSection.Passives: Passives = names; break;
                case CollectionSection.Evolutions: Evolutions = names; break;
                default: Enemies = names; break;
            }
        }
    }
}
