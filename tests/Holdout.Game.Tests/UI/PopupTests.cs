/*
 * Pins down how BaseScreen opens and closes popups, using small templates built by PopupWorld. The
 * screen keeps one stack of popups and one of backgrounds: opening creates a background, then the
 * popup, and pushes both, while a normal close pops them at once and leaves Closed and the
 * destruction to follow when the window has shrunk. Since the window takes PopupWorld.ShowTime to
 * grow or shrink, tests run frames past that time before checking callbacks, and check the stacks
 * straight after the call. The remaining tests cover template lookup and transitions.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Tests.UI;

public sealed class PopupTests : IDisposable
{
    private readonly PopupWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Opening_creates_the_background_first_then_the_popup_calls_back_before_its_start_and_reports_last()
    {
        var screen = _w.Screen<BaseScreen>();
        var template = _w.Template<TestPopup>("Test");
        var order = new List<string>();
        BaseScreen.PopupOpened += p => order.Add("opened event, stacks " + screen.CurrentPopupsP.Count + "/" + screen.BackgroundCount);
        int defaults = 0;

        // This callback runs inside OpenPopup, when the background exists and the popup has its
        // screen but is not yet on the stack, hence "pushed 0". The PopupOpened event comes after
        // the push and sees 1/1.
        var popup = (TestPopup)screen.OpenPopup<TestPopup>(template, p =>
        {
            order.Add("onOpened: background " + (BaseScreen.CurrentBackground is not null) + ", steps " + string.Join(",", ((TestPopup)p).Steps)
                + ", screen " + (p.ParentScreen == screen) + ", pushed " + screen.CurrentPopupsP.Count);
        }, () => defaults++);

        Assert.Equal(new[]
        {
            "onOpened: background True, steps awake, screen True, pushed 0",
            "opened event, stacks 1/1",
        }, order);
        Assert.Same(popup, screen.CurrentPopupsP.Peek());
        Assert.True(popup.ClosesByBackground);
        Assert.Equal(1, BaseScreen.CurrentBackground!.Button!.onClick.ListenerCount);

        // Start waits for the first frame after creation, so whatever the opening callback sets on
        // the popup is in place before its start code runs.
        _w.Frame();
        Assert.Equal(new[] { "awake", "start" }, popup.Steps);
    }

    [Fact]
    public void A_popup_raises_Opened_when_its_root_has_shown_and_a_tap_on_the_background_closes_it_with_one_click()
    {
        var screen = _w.Screen<BaseScreen>();
        var popup = (TestPopup)screen.OpenPopup<TestPopup>(_w.Template<TestPopup>("Test"));
        int opened = 0, closed = 0, byDefault = 0;
        // Listeners added after OpenPopup still catch Opened, because the window needs 0.2 seconds
        // to grow: the count is 0 after one frame and 1 after a further 0.25 seconds.
        popup.Callbacks.Opened.AddListener(() => opened++);
        popup.Callbacks.Closed.AddListener(() => closed++);
        popup.Callbacks.ClosedByDefault.AddListener(() => byDefault++);
        _w.Frame();
        Assert.Equal(0, opened);
        _w.Seconds(PopupWorld.ShowTime + 0.05f);
        Assert.Equal(1, opened);

        BaseScreen.CurrentBackground!.Button!.Press();
        // The stacks are empty before any frame has run, while Closed, ClosedByDefault and the
        // destruction are checked after the shrink.
        Assert.Empty(screen.CurrentPopupsP);
        Assert.Equal(0, screen.BackgroundCount);
        _w.Seconds(PopupWorld.ShowTime + 0.05f);
        Assert.Equal((1, 1), (closed, byDefault));
        Assert.Equal(1, _w.Sounds.Count("Click"));
        Assert.False(popup);
    }

    [Fact]
    public void Skipping_the_black_button_leaves_the_background_without_a_close_listener()
    {
        var screen = _w.Screen<BaseScreen>();
        var popup = (TestPopup)screen.OpenPopup<TestPopup>(_w.Template<TestPopup>("Test"), skipBlackButton: true);
        // The background is still created, but without a listener a press on it does nothing to
        // the popup.
        Assert.Equal(0, BaseScreen.CurrentBackground!.Button!.onClick.ListenerCount);
        Assert.False(popup.ClosesByBackground);
        Assert.False(popup.Back());
    }

    [Theory]
    [InlineData(true, 100f)]
    [InlineData(false, 1f)]
    public void Opening_fast_plays_the_popups_animations_at_speed_100(bool needFast, float speed)
    {
        var screen = _w.Screen<BaseScreen>();
        var template = _w.Template<TestPopup>("Test");
        // The animator goes on the template, so the opened popup has its own, and the speed is
        // read from that one.
        template.GameObject.AddComponent<Animator>();
        var popup = screen.OpenPopup<TestPopup>(template, needFast: needFast);
        Assert.Equal(speed, popup.GetComponent<Animator>()!.Speed);
    }

    [Fact]
    public void Closing_twice_closes_once_and_plays_one_click()
    {
        var screen = _w.Screen<BaseScreen>();
        var popup = (TestPopup)screen.OpenPopup<TestPopup>(_w.Template<TestPopup>("Test"));
        _w.Seconds(0.3f);
        int closed = 0;
        popup.Callbacks.Closed.AddListener(() => closed++);
        popup.Close();
        // The second call comes while the window is still shrinking, so the popup has to remember
        // that it is closing; otherwise the callback or the click would be doubled.
        popup.Close();
        _w.Seconds(0.3f);
        Assert.Equal(1, closed);
        Assert.Equal(1, _w.Sounds.Count("Click"));
    }

    [Fact]
    public void Closing_a_popup_whose_root_is_already_hidden_pops_the_stacks_but_leaves_it_alive_and_silent()
    {
        var screen = _w.Screen<BaseScreen>();
        var popup = (TestPopup)screen.OpenPopup<TestPopup>(_w.Template<TestPopup>("Test"));
        _w.Seconds(0.3f);
        // Hides the window without an animation, so Close finds nothing left to shrink. The stack
        // entry goes, but even after half a second neither Closed nor the destruction has
        // followed, so code that waits for Closed would get no call here.
        popup.Root!.HideInstantly();
        int closed = 0;
        popup.Callbacks.Closed.AddListener(() => closed++);
        popup.Close();
        _w.Seconds(0.5f);
        Assert.Empty(screen.CurrentPopupsP);
        Assert.True(popup);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void A_popup_without_a_root_opens_and_closes_at_once_and_says_its_root_is_missing()
    {
        var screen = _w.Screen<BaseScreen>();
        // Without a root there is no animation to wait for: Opened comes on the first frame along
        // with a logged error, and Closed is raised inside Close itself. The object still takes
        // one more frame to disappear.
        var popup = (TestPopup)screen.OpenPopup<TestPopup>(_w.Template<TestPopup>("Bare", withRoot: false));
        int opened = 0, closed = 0;
        popup.Callbacks.Opened.AddListener(() => opened++);
        popup.Callbacks.Closed.AddListener(() => closed++);
        _w.Frame();
        Assert.Equal(1, opened);
        Assert.Contains(_w.Loop.World.Log.Errors, e => e.Message == "root provider equal null");
        popup.Close(isInternalClose: true);
        Assert.Equal(1, closed);
        _w.Frame();
        Assert.False(popup);
    }

    [Fact]
    public void An_internal_close_raises_Closed_but_not_ClosedByDefault()
    {
        var screen = _w.Screen<BaseScreen>();
        int byDefault = 0;
        var popup = (TestPopup)screen.OpenPopup<TestPopup>(_w.Template<TestPopup>("Test"), onCloseByDefault: () => byDefault++);
        _w.Seconds(0.3f);
        // True marks the close as internal, which keeps the callback passed to OpenPopup from
        // firing. That Closed is still raised on such a close is checked in the rootless test
        // above.
        popup.Close(true);
        _w.Seconds(0.3f);
        Assert.Equal(0, byDefault);
    }

    [Fact]
    public void Closing_a_popup_under_a_newer_one_takes_its_own_background_and_leaves_the_newer_one_darkened()
    {
        var screen = _w.Screen<BaseScreen>();
        var lower = (TestPopup)screen.OpenPopup<TestPopup>(_w.Template<TestPopup>("Lower"));
        var lowerBackground = BaseScreen.CurrentBackground!;
        var upper = (TestPopup)screen.OpenPopup<TestPopup>(_w.Template<TestPopup>("Upper"));
        var upperBackground = BaseScreen.CurrentBackground!;
        _w.Seconds(0.3f);

        // The lower popup is not on top of the stack, so simply popping the newest entries would
        // remove the upper popup and its background instead. Each popup has to take away its own
        // pair.
        lower.Close();
        _w.Seconds(0.5f);

        Assert.Equal(new Popup[] { upper }, screen.CurrentPopupsP.ToArray());
        Assert.False(lowerBackground);
        Assert.True(upperBackground);
        // Checks to three decimals that the remaining background is fully faded in and was not
        // dimmed by the other one closing.
        Assert.Equal(1f, upperBackground.CanvasGroup!.alpha, 3);
        upper.Close();
        _w.Seconds(0.5f);
        Assert.Empty(screen.CurrentPopupsP);
        Assert.False(upperBackground);
    }

    [Fact]
    public void ClosePopup_pops_the_newest_entry_and_stops_at_a_destroyed_popup()
    {
        var screen = _w.Screen<BaseScreen>();
        var first = (TestPopup)screen.OpenPopup<TestPopup>(_w.Template<TestPopup>("A"));
        var second = (TestPopup)screen.OpenPopup<TestPopup>(_w.Template<TestPopup>("B"));
        // Destroying the object directly bypasses the screen, so both stacks still hold two
        // entries. The first ClosePopup removes the dead popup and stops before touching a
        // background, leaving 1 popup and 2 backgrounds; the second takes one of each, leaving 0
        // and 1.
        EngineObject.DestroyImmediate(second.GameObject);
        screen.ClosePopup();
        Assert.Single(screen.CurrentPopupsP);
        Assert.Equal(2, screen.BackgroundCount);
        screen.ClosePopup();
        Assert.Empty(screen.CurrentPopupsP);
        Assert.Equal(1, screen.BackgroundCount);
        Assert.True(first);
    }

    [Fact]
    public void FastClose_removes_the_background_at_once_and_leaves_the_popup_alone()
    {
        var screen = _w.Screen<BaseScreen>();
        var popup = (TestPopup)screen.OpenPopup<TestPopup>(_w.Template<TestPopup>("A"));
        var background = BaseScreen.CurrentBackground!;
        screen.FastClose();
        // Checked with no frame in between, so the background has to go immediately and not
        // through its fade. The popup leaves the stack but stays alive, which makes whoever called
        // FastClose responsible for it.
        Assert.False(background);
        Assert.True(popup);
        Assert.Empty(screen.CurrentPopupsP);
    }

    [Fact]
    public void Templates_are_found_by_type_in_list_order_and_by_exact_name()
    {
        var first = _w.Register(_w.Template<TestPopup>("First"));
        _w.Register(_w.Template<TestPopup>("Second"));
        var other = _w.Register(_w.Template<OtherPopup>("Other"));

        Assert.Same(first, _w.Config.GetPopup<TestPopup>());
        Assert.Same(other, _w.Config.GetPopup<OtherPopup>("Other"));
        // A name that exists with a different popup type gives null, whereas a name or type that
        // is absent throws. Callers have to handle both outcomes.
        Assert.Null(_w.Config.GetPopup<TestPopup>("Other"));

        var byType = Assert.Throws<NullReferenceException>(() => _w.Config.GetPopup<PausedPopupStandIn>());
        Assert.Equal("Popup With Type " + typeof(PausedPopupStandIn).FullName + " not exist in config", byType.Message);
        // Lower-case "other" does not find "Other", so name lookup is case-sensitive.
        var byName = Assert.Throws<NullReferenceException>(() => _w.Config.GetPopup<TestPopup>("other"));
        Assert.Equal("Popup With Name other not exist in config", byName.Message);
    }

    [Fact]
    public void A_missing_name_opens_nothing_and_leaves_the_stacks_as_they_were()
    {
        var screen = _w.Screen<BaseScreen>();
        // The lookup has to fail before a background is created, or a darkened screen with no
        // popup would be left behind.
        Assert.Throws<NullReferenceException>(() => screen.OpenPopup<TestPopup>("Nope"));
        Assert.Empty(screen.CurrentPopupsP);
        Assert.Equal(0, screen.BackgroundCount);
    }

    [Fact]
    public void A_transition_not_listed_is_logged_and_still_raised_without_closing()
    {
        var screen = _w.Screen<BaseScreen>();
        var template = _w.Template<TestPopup>("Test");
        // Lists "Shop" alone, so "Quests" is the one that gets logged. The list only decides the
        // error: both names reach ClosedByCondition and the popup stays open.
        template.Callbacks.CloseCallbacks = new[] { "Shop" };
        var popup = screen.OpenPopup<TestPopup>(template);
        var raised = new List<string>();
        popup.Callbacks.ClosedByCondition += raised.Add;
        using var log = Debug.Record();
        popup.CloseWithTransition("Shop");
        popup.CloseWithTransition("Quests");
        Assert.Equal(new[] { "Shop", "Quests" }, raised);
        Assert.Equal(new[] { "Quests not found in the popup" }, log.Errors.Select(e => e.Message));
        Assert.False(popup.IsClosed);
    }

    /// <summary>
    /// No test registers this type, so looking it up by type must throw. The empty overrides are
    /// there because Popup requires them.
    /// </summary>
    private sealed class PausedPopupStandIn : Popup
    {
        protected override void OnAwake()
        {
        }

        protected override void OnStart()
        {
        }
    }
}
