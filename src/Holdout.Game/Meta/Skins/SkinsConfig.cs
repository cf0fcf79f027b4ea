using Holdout.Game.Flow.Visual;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Meta.Skins;

/// <summary>The skin list, indexed by position, and the skin opened and worn on first start.</summary>
public sealed class SkinsConfig : ObjectConfig<SkinsConfig>
{
    public int UnlockFromStartIndex;
    public SkinInfo[] UnlockedSkinsByGameProgress = Array.Empty<SkinInfo>();

    public int Count => UnlockedSkinsByGameProgress.Length;

    /// <summary>The skin at <paramref name="index"/> in the visual variant in force.</summary>
    public SkinData GetSkin(int index) => GetSkin(index, VisualManager.SelectedVisual);

    /// <summary>The skin at <paramref name="index"/> for <paramref name="visual"/>; fails when that entry has no skin for it.</summary>
    public SkinData GetSkin(int index, VisualData? visual)
    {
        if (index < 0 || index >= UnlockedSkinsByGameProgress.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no skin {index}: the skin list holds {UnlockedSkinsByGameProgress.Length}.");
        return Find(UnlockedSkinsByGameProgress[index], visual)
               ?? throw new ArgumentException("Visual not found: " + (visual is null ? "(none)" : visual.Name), nameof(visual));
    }

    /// <summary>The position of the entry that holds <paramref name="skin"/> for any visual variant.</summary>
    /// <summary>
    /// How skin <paramref name="index"/> opens besides its price: its entry's unlock conditions in their own words, else
    /// the look's own rule (a chest, a gift); empty when it has neither.
    /// </summary>
    public string UnlockRuleOf(int index)
    {
        var info = UnlockedSkinsByGameProgress[index];
        var rules = new List<string>();
        foreach (var condition in info.UnlockConditions)
            if (condition is not null && condition.DescribeRule() is { Length: > 0 } rule) rules.Add(rule);
        if (rules.Count > 0) return string.Join(Strings.Get("common.list_separator"), rules);
        return Strings.Resolve(GetSkin(index).UnlockRule);
    }

    public int GetSkinIndex(SkinData skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        for (int i = 0; i < UnlockedSkinsByGameProgress.Length; i++)
        {
            var variants = UnlockedSkinsByGameProgress[i].SkinVariantsByVisual;
            for (int v = 0; v < variants.Length; v++)
                if (ReferenceEquals(variants[v].Skin, skin)) return i;
        }
        throw new InvalidOperationException("Skin not found: " + skin.Name);
    }

    public List<SkinData> GetAllSkins() => GetAllSkins(VisualManager.SelectedVisual);

    /// <summary>The skin of every entry for <paramref name="visual"/>, in index order.</summary>
    public List<SkinData> GetAllSkins(VisualData? visual)
    {
        var all = new List<SkinData>(UnlockedSkinsByGameProgress.Length);
        for (int i = 0; i < UnlockedSkinsByGameProgress.Length; i++) all.Add(GetSkin(i, visual));
        return all;
    }

    private static SkinData? Find(SkinInfo info, VisualData? visual)
    {
        var variants = info.SkinVariantsByVisual;
        for (int v = 0; v < variants.Length; v++)
            if (ReferenceEquals(variants[v].Visual, visual) && variants[v].Skin is not null) return variants[v].Skin;
        return null;
    }
}
