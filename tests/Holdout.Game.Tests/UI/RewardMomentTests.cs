/*
 * Plays the shipped hub scene and checks what the player is shown when a chest opens, when a look
 * opens and when a daily quest goes away. The constructor prepares the saved state, loads the
 * scene and waits until the start popup can be used; the tests then open the chest, shop or quests
 * from that popup. What they read back are the texts, icons and active flags of the live objects.
 * Banner checks depend on time: an earlier banner has to run out before its absence says anything
 * about the next step.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Hub;
using Holdout.Game.Meta.Skins;
using Holdout.Game.Reporting;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.UI;

/// <summary>The shipped hub's rewards shown as they happen: the chest's reveal, the new-look banner, the closed looks' rules.</summary>
public sealed class RewardMomentTests : IDisposable
{
    private readonly PopupWorld _w = new();

    public RewardMomentTests()
    {
        _w.Loop.Restart();
        RunStatistics.Reset();
        ContentSceneSource.Install();
        RuntimeDispatcher.CreateUpdater();
        SaveManager.Save(LicensePopup.LicenseAcceptKey, 1);
        // Called before the scene loads, like the saved licence, because the tests use the start
        // popup straight away.
        Holdout.Game.Tests.Support.ShippedGame.TodaysGiftTaken();
        SceneManager.LoadScene("Game");
        _w.Frames(2);
        _w.Seconds(0.5f);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up afresh on each read, inactive objects included; Single throws if the scene holds
    /// no banner or more than one.
    /// </summary>
    private static NewLookBanner Banner => SceneManager.ActiveScene.GetRootGameObjects()
        .SelectMany(g => g.GetComponentsInChildren<NewLookBanner>(true)).Single();

    /// <summary>
    /// Finds a look by name, so the tests do not depend on the order of the configuration; a
    /// missing or doubled name throws.
    /// </summary>
    private static int SkinIndex(string name) =>
        Enumerable.Range(0, SkinsConfig.Instance.Count).Single(i => SkinsConfig.Instance.GetSkin(i).Name == name);

    /// <summary>
    /// Goes through the start popup as the player does, and the half second lets the chest popup
    /// reach the top.
    /// </summary>
    private ChestPopup OpenChest()
    {
        StartGamePopup.Instance!.OpenChest();
        _w.Seconds(0.5f);
        return Assert.IsType<ChestPopup>(BaseScreen.Instance!.TopPopup());
    }

    [Fact]
    public void The_first_chest_reveals_the_look_and_the_coins_and_a_later_one_only_the_coins()
    {
        var chest = OpenChest();
        var reveal = chest.Transform.Find("Window/Reveal")!;
        Assert.False(reveal.GameObject.ActiveSelf);
        int bandit = SkinIndex("Bandit");
        Assert.False(SkinsManager.IsSkinOpen(bandit));

        chest.HandleChest();
        Assert.Equal(new[] { "The Bandit look", "+120 coins" }, chest.Revealed);
        Assert.True(reveal.GameObject.ActiveSelf);
        Assert.Equal("The Bandit look\n+120 coins", reveal.Find("Lines")!.GetComponent<Text>()!.text);
        // When a chest gives both a look and coins, the icon and its tint come from the look.
        var icon = reveal.Find("Icon")!.GetComponent<Image>()!;
        Assert.Equal(SkinsConfig.Instance.GetSkin(bandit).Icon, icon.sprite);
        Assert.Equal(SkinsConfig.Instance.GetSkin(bandit).IconColor, icon.color);
        // The opened look gets its banner over every window.
        Assert.True(Banner.IsShowing);
        Assert.Equal(bandit, Banner.ShownSkin);
        Assert.Contains("Bandit", Banner.Transform.Find("Banner/Label")!.GetComponent<Text>()!.text);

        // One key pays for one opening: this one pays for the second chest, and the third attempt
        // finds none left.
        var keys = CurrencyConfig.Instance.UsedInGame.First(c => c.Name == "Keys");
        keys.Add(1);
        // Four seconds outlast the first banner, so the check after the second chest tells only of
        // that chest.
        _w.Seconds(4f);
        Assert.False(Banner.IsShowing);
        chest.HandleChest();
        Assert.Equal(new[] { "+120 coins" }, chest.Revealed);
        // With no look to show, the same icon changes to the coin.
        Assert.Equal("coin", icon.sprite);
        Assert.False(Banner.IsShowing);

        // Without a key nothing opens and the last reveal stays as it was.
        chest.HandleChest();
        // Three calls were made, but the one without a key is not counted.
        Assert.Equal(2, chest.Opened);
        _w.Loop.World.AssertNoErrors();
    }

    [Fact]
    public void A_look_opened_anywhere_gets_the_banner_and_one_already_open_does_not()
    {
        int ember = SkinIndex("Ember");
        // Opens the look directly, with no chest involved, so the banner has to follow from the
        // opening itself and be up without a frame being run.
        SkinsManager.OpenSkin(ember);
        Assert.True(Banner.IsShowing);
        Assert.Equal(ember, Banner.ShownSkin);
        _w.Seconds(4f);
        Assert.False(Banner.IsShowing);
        SkinsManager.OpenSkin(ember);
        Assert.False(Banner.IsShowing);
    }

    [Fact]
    public void A_closed_look_in_the_shop_shows_how_it_opens_and_an_open_one_shows_nothing()
    {
        Assert.Equal("Opens free after 3 won levels", SkinsConfig.Instance.UnlockRuleOf(SkinIndex("Frostweaver")));
        Assert.Equal("Free in your first key chest", SkinsConfig.Instance.UnlockRuleOf(SkinIndex("Bandit")));
        // A look without a rule gives an empty string, not null.
        Assert.Equal("", SkinsConfig.Instance.UnlockRuleOf(SkinIndex("Ember")));

        StartGamePopup.Instance!.OpenShop();
        _w.Seconds(0.5f);
        var shop = Assert.IsType<ShopPopup>(BaseScreen.Instance!.TopPopup());
        var skins = shop.Skins!;
        // The panel's contents must exist before a look is clicked.
        skins.EnsureBuilt();
        var rule = shop.Transform.Find("Window/Panels/Skins/Preview/UnlockRule")!.GetComponent<Text>()!;
        skins.ClickToSkinIndex(SkinIndex("Frostweaver"));
        Assert.Equal("Opens free after 3 won levels", rule.text);
        // The selected look is an open one, so clicking it must clear the rule left by the closed
        // look.
        skins.ClickToSkinIndex(SkinsManager.SelectedSkinIndex);
        Assert.Equal("", rule.text);
    }

    [Fact]
    public void A_quest_gone_from_its_section_leaves_a_done_note_in_its_row_not_a_hole()
    {
        StartGamePopup.Instance!.GetComponent<Holdout.Game.Retention.Views.RetentionButtons>()!.OpenQuests();
        _w.Seconds(0.5f);
        var quests = Assert.IsType<Holdout.Game.Retention.Views.QuestsPopup>(BaseScreen.Instance!.TopPopup());
        var daily = quests.Daily!;
        var note = daily.Transform.Find("Done")!;
        Assert.All(daily.Presentors, row => Assert.True(row!.GameObject.ActiveSelf));
        Assert.False(note.GameObject.ActiveSelf);

        // The first daily quest goes (collected or expired): the rows close up and the last place says so.
        var drawn = new List<Holdout.Game.Retention.QuestData>();
        // CollectQuests fills the list passed to it, and its first entry is the quest to remove.
        daily.Period!.CollectQuests(drawn);
        var first = drawn[0];
        Holdout.Game.Retention.QuestManager.RemoveQuest(first);
        _w.Frame();
        // Quests move up into the free place, so the row left empty is the last one. With three
        // rows, removing the first quest hides the third row, and the note takes exactly its
        // position.
        var last = daily.Presentors[^1]!;
        Assert.False(last.GameObject.ActiveSelf);
        Assert.True(note.GameObject.ActiveSelf);
        Assert.Equal(last.GetComponent<Holdout.Engine.UI.RectTransform>()!.anchoredPosition, note.GetComponent<Holdout.Engine.UI.RectTransform>()!.anchoredPosition);
        Assert.NotEqual("", note.GetComponent<Text>()!.text);
    }
}
