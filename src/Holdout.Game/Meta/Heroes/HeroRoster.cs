using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Meta.Heroes;

/// <summary>
/// Which heroes are open (a progress record, "Heroes", beside the skins) and which one the player picked (a
/// device preference, <see cref="ChosenKey"/>). The first hero of <see cref="HeroesConfig"/> is always open. The
/// stored pick is checked on every read: a name the list does not hold, or a hero still closed, plays as the
/// first hero with a warning naming the key; the stored value is left as it is.
/// </summary>
public static class HeroRoster
{
    public const string ChosenKey = "Heroes.Chosen";
    public const string SaveDataKey = "Heroes";

    private static readonly WorldLocal<State> _state = new(() => new State());

    /// <summary>The chosen hero changed (a pick, or the picked hero's record changing under it).</summary>
    public static event Action<HeroDefinition>? ChosenChanged
    {
        add => _state.Value.ChosenChanged += value;
        remove => _state.Value.ChosenChanged -= value;
    }

    /// <summary>A hero was opened; carries it.</summary>
    public static event Action<HeroDefinition>? HeroUnlocked
    {
        add => _state.Value.HeroUnlocked += value;
        remove => _state.Value.HeroUnlocked -= value;
    }

    public static IReadOnlyList<HeroDefinition> All
    {
        get
        {
            var state = _state.Value;
            if (state.All is not null) return state.All;
            var listed = HeroesConfig.Instance.Heroes;
            var all = new List<HeroDefinition>(listed.Length);
            for (int i = 0; i < listed.Length; i++)
                all.Add(listed[i] ?? throw new InvalidOperationException($"Hero {i} of Configs/HeroesConfig is empty."));
            if (all.Count == 0) throw new InvalidOperationException("Configs/HeroesConfig lists no hero: a run needs one.");
            return state.All = all;
        }
    }

    public static HeroDefinition First => All[0];

    public static HeroDefinition? Find(string name)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++)
            if (string.Equals(all[i].DisplayName, name, StringComparison.Ordinal)) return all[i];
        return null;
    }

    public static int IndexOf(HeroDefinition hero)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++)
            if (ReferenceEquals(all[i], hero)) return i;
        return -1;
    }

    public static bool IsUnlocked(HeroDefinition hero) =>
        ReferenceEquals(hero, First) || (Data.Unlocked?.Contains(hero.DisplayName) ?? false);

    /// <summary>Opens <paramref name="hero"/> for good; false when it was open already.</summary>
    public static bool Unlock(HeroDefinition hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (IsUnlocked(hero)) return false;
        var data = Data;
        (data.Unlocked ??= new List<string>()).Add(hero.DisplayName);
        Data = data;
        _state.Value.HeroUnlocked?.Invoke(hero);
        return true;
    }

    /// <summary>
    /// Buys a closed hero that is for sale: pays its price, opens it and picks it. False, paying nothing, when it is
    /// open already, not for sale or the balance is short.
    /// </summary>
    public static bool TryBuy(HeroDefinition hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (IsUnlocked(hero) || !hero.ForSale || hero.PriceCurrency!.Count < hero.Price) return false;
        hero.PriceCurrency.Spend(hero.Price);
        Unlock(hero);
        Choose(hero);
        return true;
    }

    /// <summary>The hero the next run plays: the stored pick when it names an open hero, else the first.</summary>
    public static HeroDefinition Chosen
    {
        get
        {
            if (!Preferences.HasKey(ChosenKey)) return First;
            string stored = Preferences.GetString(ChosenKey);
            var hero = Find(stored);
            if (hero is null)
            {
                StoredRange.Warn(ChosenKey, "'" + stored + "'", "no hero has that name", First.DisplayName);
                return First;
            }
            if (!IsUnlocked(hero))
            {
                StoredRange.Warn(ChosenKey, "'" + stored + "'", "that hero is not open yet", First.DisplayName);
                return First;
            }
            return hero;
        }
    }

    /// <summary>Picks <paramref name="hero"/> for the next runs; false (nothing stored) when it is closed.</summary>
    public static bool Choose(HeroDefinition hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (IndexOf(hero) < 0) throw new ArgumentException($"The hero '{hero.DisplayName}' is not in Configs/HeroesConfig.", nameof(hero));
        if (!IsUnlocked(hero)) return false;
        Preferences.SetString(ChosenKey, hero.DisplayName);
        _state.Value.ChosenChanged?.Invoke(hero);
        return true;
    }

    private static SaveData Data
    {
        get
        {
            var state = _state.Value;
            if (state.Data is not null) return state.Data;
            return state.Data = DamagedSave.LoadRecord<SaveData>(SaveDataKey, "is not a hero record");
        }
        set
        {
            _state.Value.Data = value;
            SaveManager.Save(SaveDataKey, value);
        }
    }

    private sealed class State
    {
        public List<HeroDefinition>? All;
        public SaveData? Data;
        public Action<HeroDefinition>? ChosenChanged;
        public Action<HeroDefinition>? HeroUnlocked;
    }

    /// <summary>The stored record: the names of the opened heroes besides the first.</summary>
    [Serializable]
    public sealed class SaveData
    {
        public List<string>? Unlocked;
    }
}
