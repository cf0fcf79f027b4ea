using Holdout.Engine.Core;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Meta.Skins;

/// <summary>
/// Which skins are opened and which one is worn, kept in one stored record ("Skins"), made on the first read
/// from <see cref="SkinsConfig.UnlockFromStartIndex"/>. A change of the worn skin is announced with its look.
/// </summary>
public static class SkinsManager
{
    public const string SaveDataKey = "Skins";

    private static readonly WorldLocal<State> _state = new(() => new State());

    /// <summary>The worn skin changed; carries the new skin's look in the visual variant in force.</summary>
    public static event Action<SkinData>? SelectedSkinChange
    {
        add => _state.Value.SelectedSkinChange += value;
        remove => _state.Value.SelectedSkinChange -= value;
    }

    /// <summary>A skin was opened (bought, won, found in a chest or a gift); carries its index in the skin list.</summary>
    public static event Action<int>? SkinOpened
    {
        add => _state.Value.SkinOpened += value;
        remove => _state.Value.SkinOpened -= value;
    }

    private static SkinsConfig Config => _state.Value.Config ??= SkinsConfig.Instance;

    private static SaveData Data
    {
        get
        {
            var state = _state.Value;
            if (state.Data is not null) return state.Data;
            if (!SaveManager.HasKey(SaveDataKey))
            {
                int first = Config.UnlockFromStartIndex;
                SaveManager.Save(SaveDataKey, new SaveData { OpenedIndexes = new List<int> { first }, NextItemProgress = 0f, SelectedIndex = first });
            }
            var stored = DamagedSave.Load<SaveData?>(SaveDataKey, null);
            if (stored is null)
            {
                // Unreadable: play with the first skin; the record is written anew on the next change.
                DamagedSave.Keep(SaveDataKey, "is not a skin record");
                int first = Config.UnlockFromStartIndex;
                stored = new SaveData { OpenedIndexes = new List<int> { first }, NextItemProgress = 0f, SelectedIndex = first };
            }
            return state.Data = stored;
        }
        set
        {
            _state.Value.Data = value;
            SaveManager.Save(SaveDataKey, value);
        }
    }

    public static bool IsSkinOpen(int index) => Data.OpenedIndexes?.Contains(index) ?? false;

    /// <summary>Whether at least <paramref name="skinCount"/> skins of the list are open; stored indexes the list does not hold count for nothing.</summary>
    public static bool IsAllSkinOpened(int skinCount)
    {
        var opened = Data.OpenedIndexes;
        if (opened is null) return skinCount <= 0;
        int count = 0, listed = Config.Count;
        for (int i = 0; i < opened.Count; i++)
            if (opened[i] >= 0 && opened[i] < listed && opened.IndexOf(opened[i]) == i) count++;
        return count >= skinCount;
    }

    /// <summary>Opens a skin; one already open changes nothing.</summary>
    public static void OpenSkin(int index)
    {
        var data = Data;
        data.OpenedIndexes ??= new List<int>();
        if (data.OpenedIndexes.Contains(index)) return;
        data.OpenedIndexes.Add(index);
        Data = data;
        _state.Value.SkinOpened?.Invoke(index);
    }

    /// <summary>Progress toward the next skin, 0…1; a stored value outside that (or not a number) reads clamped, with a warning.</summary>
    public static float NextSkinProgress
    {
        get
        {
            float stored = Data.NextItemProgress;
            if (stored is >= 0f and <= 1f) return stored;
            float used = float.IsNaN(stored) ? 0f : Math.Clamp(stored, 0f, 1f);
            StoredRange.Warn(SaveDataKey + ".NextItemProgress", stored.ToString(System.Globalization.CultureInfo.InvariantCulture), "it lies outside 0…1",
                used.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return used;
        }
        set
        {
            var data = Data;
            data.NextItemProgress = value;
            Data = data;
        }
    }

    /// <summary>
    /// The worn skin's position. A stored one the list does not hold (a damaged save, a list that shrank) reads as
    /// the skin every player owns from the start, with a warning; the record keeps it until the player picks a skin.
    /// </summary>
    public static int SelectedSkinIndex
    {
        get
        {
            int stored = Data.SelectedIndex, count = Config.Count;
            if (stored >= 0 && stored < count) return stored;
            int used = Math.Clamp(Config.UnlockFromStartIndex, 0, Math.Max(0, count - 1));
            StoredRange.Warn(SaveDataKey + ".SelectedIndex", stored.ToString(System.Globalization.CultureInfo.InvariantCulture),
                $"the skin list holds {count}", used.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return used;
        }
        set
        {
            var data = Data;
            data.SelectedIndex = value;
            Data = data;
            var listeners = _state.Value.SelectedSkinChange;
            if (listeners is not null) listeners(Config.GetSkin(value));
        }
    }

    public static SkinData SelectedSkin => Config.GetSkin(SelectedSkinIndex);

    /// <summary>
    /// Opens every skin whose progress conditions now hold (the entry's one-time reward opens it), so a skin
    /// earned by levels passed appears as soon as the player is back in the hub. Returns how many opened.
    /// </summary>
    public static int OpenSkinsEarnedByProgress()
    {
        var entries = Config.UnlockedSkinsByGameProgress;
        int opened = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry.UnlockConditions.Length == 0 || IsSkinOpen(i)) continue;
            int index = i;
            entry.SetRewardAction(() => OpenSkin(index));
            if (entry.TryUnlock() && entry.TryEarnReward()) opened++;
        }
        return opened;
    }

    private sealed class State
    {
        public SkinsConfig? Config;
        public SaveData? Data;
        public Action<SkinData>? SelectedSkinChange;
        public Action<int>? SkinOpened;
    }

    /// <summary>The stored record, a JSON object with these fields in this order.</summary>
    [Serializable]
    public sealed class SaveData
    {
        public List<int>? OpenedIndexes;
        public float NextItemProgress;
        public int SelectedIndex;
    }
}
