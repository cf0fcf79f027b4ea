/*
 * Tests which skins are opened and which one is worn, both stored as one JSON record under
 * SkinsManager.SaveDataKey. UseSkins installs a VisualConfig and a SkinsConfig through
 * LoopWorld.Use, and the static SkinsManager and VisualManager work from them, so each test calls
 * it first. A list entry holds one SkinData per visual, and lookups by index pick the variant for
 * the visual in force. The last two tests follow a change outward, to the hero's SkinVariant
 * objects and to skins opened by wins.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Flow.Visual;
using Holdout.Game.Meta.Prices;
using Holdout.Game.Meta.Skins;
using Holdout.Game.Meta.Unlocks;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Meta;

public sealed class SkinTests : IDisposable
{
    private readonly LoopWorld _w = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the LoopWorld above exists before these assets
    /// are created.
    /// </summary>
    private readonly VisualData _day = Visual("Day");
    private readonly VisualData _night = Visual("Night");

    public void Dispose() => _w.Dispose();

    private static VisualData Visual(string name)
    {
        var v = ScriptableObject.CreateInstance<VisualData>();
        v.Name = name;
        return v;
    }

    private static SkinData Skin(string name)
    {
        var s = ScriptableObject.CreateInstance<SkinData>();
        s.Name = name;
        s.ShopDefaultPrice = new Free();
        return s;
    }

    /// <summary>A skin list of <paramref name="count"/> entries, each with a look for day and night; night lacks the last one's.</summary>
    private SkinsConfig UseSkins(int count, int fromStart = 0, bool lastLacksNight = false)
    {
        var config = ScriptableObject.CreateInstance<VisualConfig>();
        // The field is found by this string, so the spelling has to match the declaration letter
        // for letter.
        Fields.Set(config, "_allVisualVatiantsInGame", new[] { _day, _night });
        Fields.Set(config, "_selectedFromStart", _day);
        LoopWorld.Use(config);
        var skins = ScriptableObject.CreateInstance<SkinsConfig>();
        skins.UnlockFromStartIndex = fromStart;
        skins.UnlockedSkinsByGameProgress = new SkinInfo[count];
        for (int i = 0; i < count; i++)
        {
            var variants = new List<SkinDataByVisual> { new() { Visual = _day, Skin = Skin("S" + i) } };
            // Night names end in "n", so entry 1 is S1 by day and S1n by night. With
            // lastLacksNight the last entry has a day variant alone, which is what makes a night
            // lookup fail.
            if (!(lastLacksNight && i == count - 1)) variants.Add(new SkinDataByVisual { Visual = _night, Skin = Skin("S" + i + "n") });
            skins.UnlockedSkinsByGameProgress[i] = new SkinInfo { SkinVariantsByVisual = variants.ToArray(), SavingKey = "SkinUnlocks.S" + i };
        }
        return LoopWorld.Use(skins);
    }

    [Fact]
    public void The_first_read_stores_the_start_skin_as_opened_and_worn()
    {
        UseSkins(4, fromStart: 2);
        Assert.False(Preferences.Store.HasKey(SkinsManager.SaveDataKey));
        // Reading is what creates the record: the key is absent before this line, and after it
        // index 2 is stored as both opened and selected.
        Assert.Equal(2, SkinsManager.SelectedSkinIndex);
        Assert.Equal("{\"OpenedIndexes\":[2],\"NextItemProgress\":0,\"SelectedIndex\":2}", Preferences.GetString(SkinsManager.SaveDataKey));
        Assert.True(SkinsManager.IsSkinOpen(2));
        Assert.False(SkinsManager.IsSkinOpen(0));
    }

    [Fact]
    public void Opening_keeps_the_order_of_opening_and_stores_an_index_once()
    {
        UseSkins(5);
        // Index 0 is open from the start, so 3 and 1 follow it in the order of the calls. Opening
        // 3 again adds nothing, and the selected index stays 0 because opening does not wear a
        // skin.
        SkinsManager.OpenSkin(3);
        SkinsManager.OpenSkin(1);
        SkinsManager.OpenSkin(3);
        Assert.Equal("{\"OpenedIndexes\":[0,3,1],\"NextItemProgress\":0,\"SelectedIndex\":0}", Preferences.GetString(SkinsManager.SaveDataKey));
        // The argument is a number of skins to reach: three are open, so 4 fails and 3 passes.
        Assert.False(SkinsManager.IsAllSkinOpened(4));
        Assert.True(SkinsManager.IsAllSkinOpened(3));
    }

    [Fact]
    public void The_lookups_follow_the_visual_in_force_and_name_what_is_missing()
    {
        var skins = UseSkins(3, lastLacksNight: true);
        Assert.Equal(new[] { "S0", "S1", "S2" }, skins.GetAllSkins().Select(s => s.Name));
        Assert.Equal("S1n", skins.GetSkin(1, _night).Name);
        // GetSkin without a visual uses this one, so index 0 now gives S0n instead of S0.
        VisualManager.SelectedVisual = _night;
        Assert.Equal("S0n", skins.GetSkin(0).Name);

        var noVisual = Assert.Throws<ArgumentException>(() => skins.GetSkin(2, _night));
        // Only the start is compared, because ArgumentException can append the parameter name to
        // its message.
        Assert.StartsWith("Visual not found: Night", noVisual.Message);
        // Night is in force and entry 2 has no night variant, so the whole list fails rather than
        // leaving a gap.
        Assert.Throws<ArgumentException>(() => skins.GetAllSkins());

        // The reverse lookup accepts each variant of an entry: S1 and S1n both lead back to index
        // 1, whichever visual is in force.
        Assert.Equal(1, skins.GetSkinIndex(skins.GetSkin(1, _day)));
        Assert.Equal(1, skins.GetSkinIndex(skins.GetSkin(1, _night)));
        var stranger = Skin("Stranger");
        Assert.Equal("Skin not found: Stranger", Assert.Throws<InvalidOperationException>(() => skins.GetSkinIndex(stranger)).Message);
        // The reward finds its skin by the same lookup, so an unlisted skin gives the same
        // message.
        Assert.Equal("Skin not found: Stranger", Assert.Throws<InvalidOperationException>(() => new UnlockSkin { SkinData = stranger }.TakeReward()).Message);
    }

    [Fact]
    public void Wearing_a_skin_announces_its_look_and_switches_the_looks_of_the_hero()
    {
        var skins = UseSkins(3);
        var looks = new SkinVariant[3];
        var hero = GameObject.CreateTemplate("Hero");
        for (int i = 0; i < 3; i++)
        {
            var look = GameObject.CreateTemplate("Look" + i);
            look.Transform.SetParent(hero.Transform, false);
            look.AddComponent<SkinVariant>().AttachedSkin = skins.GetSkin(i, _day);
        }
        var live = EngineObject.Instantiate(hero);
        _w.Frame();
        // The looks are taken from the live copy, since the template's children are not the ones
        // that get switched.
        for (int i = 0; i < 3; i++) looks[i] = live.Transform.GetChild(i).GameObject.GetComponent<SkinVariant>()!;
        Assert.Equal(new[] { true, false, false }, looks.Select(l => l.GameObject.ActiveSelf));

        var heard = new List<string>();
        SkinsManager.SelectedSkinChange += s => heard.Add(s.Name);
        // No frame runs before the assertions, so the looks must switch during the call itself, as
        // a response to the announcement.
        new SkinSelect { Skin = skins.GetSkin(2, _day) }.Select();
        Assert.Equal(new[] { "S2" }, heard);
        Assert.Equal(new[] { false, false, true }, looks.Select(l => l.GameObject.ActiveSelf));
        // A newly made SkinSelect holds no state of its own, so its answer comes from the stored
        // choice.
        Assert.True(new SkinSelect { Skin = skins.GetSkin(2, _day) }.IsSelected());
        Assert.False(new SkinSelect { Skin = skins.GetSkin(0, _day) }.IsSelected());
        Assert.Equal(2, SkinsManager.SelectedSkinIndex);
    }

    [Fact]
    public void A_skin_earned_by_progress_opens_once_when_enough_levels_are_won()
    {
        var skins = UseSkins(3);
        // Entry 2 is the one given a condition. Entry 1 has none, and the last assertion shows
        // that progress does not open it.
        skins.UnlockedSkinsByGameProgress[2].UnlockConditions = new IUnlockCondition?[] { new LevelsPassedCondition { RequiredLevels = 2 } };
        PlayerStats.WinsCount = 1;
        Assert.Equal(0, SkinsManager.OpenSkinsEarnedByProgress());
        Assert.False(SkinsManager.IsSkinOpen(2));
        PlayerStats.WinsCount = 2;
        // The result is the number of skins opened by this call: 1 when the second win meets the
        // condition, then 0 on the repeat, as the entry's own record marks it as earned.
        Assert.Equal(1, SkinsManager.OpenSkinsEarnedByProgress());
        Assert.True(SkinsManager.IsSkinOpen(2));
        Assert.Equal(0, SkinsManager.OpenSkinsEarnedByProgress());
        Assert.Contains("\"IsRewardEarned\":true", Preferences.GetString("SkinUnlocks.S2"));
        Assert.False(SkinsManager.IsSkinOpen(1));
    }
}
