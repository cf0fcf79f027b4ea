/*
 * Loads the shipped game scene, opens windows over its hub and checks after each step that the
 * topmost popup alone is visible and reachable. OpenHub decides whether the daily gift is already
 * waiting on top, and AssertOnlyTopShown then inspects the whole popup stack, the dims and a
 * pointer hit. The tests differ in how the stack changes: one window opened and closed, three
 * windows closed from the top, and a covered window closed from beneath. Half a second passes
 * after each change before anything is checked.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Reporting;
using Holdout.Game.Retention.Views;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.UI;

/// <summary>The shipped hub with its windows opened over it: only the topmost window and one dim are drawn.</summary>
public sealed class PopupCoveringTests : IDisposable
{
    private readonly PopupWorld _w = new();

    public PopupCoveringTests()
    {
        _w.Loop.Restart();
        RunStatistics.Reset();
        ContentSceneSource.Install();
        RuntimeDispatcher.CreateUpdater();
        // Stores the licence as accepted before any scene loads, so the tests begin from a player
        // who has already given consent.
        SaveManager.Save(LicensePopup.LicenseAcceptKey, 1);
    }

    public void Dispose() => _w.Dispose();

    private void OpenHub(bool giftWaiting)
    {
        // This has to happen before the scene loads. With the gift taken the hub is the top popup;
        // otherwise the gift popup opens over it.
        if (!giftWaiting) Holdout.Game.Tests.Support.ShippedGame.TodaysGiftTaken();
        SceneManager.LoadScene("Game");
        _w.Frames(2);
        _w.Seconds(0.5f);
    }

    /// <summary>
    /// This property hides the engine's Screen type inside the class, which is why the screen size
    /// below is read through the full type name.
    /// </summary>
    private static BaseScreen Screen => BaseScreen.Instance!;

    private static StartGamePopup Hub => StartGamePopup.Instance!;

    /// <summary>Every popup on the stack but the top one draws nothing and takes no pointer; one dim is drawn.</summary>
    private static void AssertOnlyTopShown()
    {
        var ui = UiSystem.Require();
        // Rebuilds the interface first, so that the alphas and the raycast below reflect the
        // current stack.
        ui.Rebuild(draw: true);
        var top = Screen.TopPopup()!;
        foreach (var popup in Screen.CurrentPopupsP)
        {
            bool isTop = ReferenceEquals(popup, top);
            Assert.Equal(!isTop, Screen.IsCovered(popup));
            if (isTop)
            {
                Assert.Equal(1f, popup.GetComponent<RectTransform>()!.GroupAlpha);
                continue;
            }
            // Covered popups stay active, so their graphics are still found here. What hides them
            // is a group alpha of exactly 0.
            foreach (var graphic in popup.GetComponentsInChildren<Graphic>(false))
            {
                var rect = graphic.GetComponent<RectTransform>()!;
                Assert.True(rect.GroupAlpha == 0f, $"'{graphic.GameObject.Name}' of the covered {popup.TemplateName} is drawn over by {top.TemplateName}");
            }
        }
        // Counts the backgrounds whose image is active and enabled across all root objects. Extra
        // backgrounds may exist as long as one is drawn.
        var dims = SceneManager.ActiveScene.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<PopupBackground>(false))
            .Count(b => b.GetComponent<Image>() is { IsActiveAndEnabled: true });
        Assert.Equal(1, dims);
        // The pointer reaches the top window wherever the covered one had a button.
        var centre = new Vector2(Holdout.Engine.Core.Screen.Width / 2f, Holdout.Engine.Core.Screen.Height / 2f);
        var hit = ui.Raycast(centre);
        Assert.NotNull(hit);
        var owner = hit!.GetComponentInParent<Popup>();
        // A hit outside any popup gives a null owner and is accepted; what must not happen is a
        // hit on a covered popup.
        Assert.True(owner is null || ReferenceEquals(owner, top), $"a press at the centre reaches the covered {owner?.TemplateName}");
    }

    /// <summary>
    /// These strings are the cases of the switch in the test below. A name without a case would
    /// open nothing and fail on the hub still being on top.
    /// </summary>
    public static TheoryData<string> HubWindows => new() { "chest", "shop", "quests", "settings", "gift" };

    [Theory]
    [MemberData(nameof(HubWindows))]
    public void A_window_opened_over_the_hub_hides_the_hub_until_it_closes(string window)
    {
        OpenHub(giftWaiting: false);
        var hub = Hub;
        Assert.Same(hub, Screen.TopPopup());
        Assert.False(Screen.IsCovered(hub));

        switch (window)
        {
            case "chest": hub.OpenChest(); break;
            case "shop": hub.OpenShop(); break;
            // Quests and the daily gift are opened by a separate component on the hub's object,
            // not by the hub popup itself.
            case "quests": hub.GetComponent<RetentionButtons>()!.OpenQuests(); break;
            case "settings": hub.OpenSettings(); break;
            case "gift": hub.GetComponent<RetentionButtons>()!.OpenDailyReward(); break;
        }
        _w.Seconds(0.5f);
        var opened = Screen.TopPopup()!;
        Assert.NotSame(hub, opened);
        Assert.True(Screen.IsCovered(hub));
        AssertOnlyTopShown();

        // Confirm is tried when Back returns false, so windows that cannot be backed out of are
        // closed by their main action.
        Assert.True(opened.Back() || opened.Confirm());
        _w.Seconds(0.5f);
        Assert.Same(hub, Screen.TopPopup());
        AssertOnlyTopShown();
        var start = hub.Transform.Find("Window/Start")!.GetComponent<Button>()!;
        // Being visible again is not enough: the hub's start button must also accept presses.
        Assert.True(start.IsInteractable());
        _w.Loop.World.AssertNoErrors();
    }

    [Fact]
    public void Windows_stacked_three_deep_show_only_the_newest_and_each_comes_back_as_the_one_above_goes()
    {
        OpenHub(giftWaiting: true);
        var gift = Assert.IsType<StickyFactorPopup>(Screen.TopPopup());
        Assert.True(Screen.IsCovered(Hub));
        AssertOnlyTopShown();

        // Settings over the gift over the hub (opened from the hub's own button, as a stray click could).
        Hub.OpenSettings();
        _w.Seconds(0.5f);
        var settings = Assert.IsType<SettingsPopup>(Screen.TopPopup());
        // The gift was on top a moment ago, so a popup that becomes covered later has to be hidden
        // as well.
        Assert.True(Screen.IsCovered(gift));
        AssertOnlyTopShown();

        settings.Close();
        _w.Seconds(0.5f);
        Assert.Same(gift, Screen.TopPopup());
        AssertOnlyTopShown();

        gift.CollectButton();
        gift.CollectButton();
        _w.Seconds(0.5f);
        // Closing the gift uncovers the hub, the last of the three, without the hub being opened
        // again.
        Assert.Same(Hub, Screen.TopPopup());
        AssertOnlyTopShown();
        _w.Loop.World.AssertNoErrors();
    }

    [Fact]
    public void A_covered_window_closed_from_beneath_leaves_the_top_one_and_its_dim_as_they_were()
    {
        OpenHub(giftWaiting: false);
        Hub.OpenChest();
        _w.Seconds(0.5f);
        var chest = Screen.TopPopup()!;

        // The hub goes while the chest is on top (a level switch behind it).
        Hub.CloseMute(true);
        _w.Seconds(0.5f);
        Assert.Same(chest, Screen.TopPopup());
        Assert.Single(Screen.CurrentPopupsP);
        AssertOnlyTopShown();
    }
}
