/*
 * Checks the parts that popups and panels are shown and hidden with: roots and their effects,
 * action routers, a piece of interface that hides while staying active, and tab groups. Each test
 * builds its objects in its own PopupWorld and runs that world's loop whenever an effect, a delay
 * or a start needs time. Plain objects are used where they will do; the root behaviour and the
 * tabs are built as templates and instantiated, and the live copy is what gets checked. The tab
 * tests share the helper Tabs for this.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Roots;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Tests.UI;

public sealed class RootsAndTabsTests : IDisposable
{
    private readonly PopupWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The callback comes only with a real change of state: a new object is already shown, so the
    /// count goes 0, 1, 1, 2 over show, hide, hide, show. A caller that has to continue in either
    /// case cannot rely on it. Without effects the root switches at once, so no frame is run.
    /// </summary>
    [Fact]
    public void TryShow_on_a_shown_root_and_TryHide_on_a_hidden_one_do_not_call_back()
    {
        var go = new GameObject("Panel");
        var root = new TransformRoot(go.Transform);
        int calls = 0;
        root.TryShow(() => calls++);
        Assert.Equal(0, calls);
        root.TryHide(() => calls++);
        Assert.Equal(1, calls);
        Assert.False(go.ActiveSelf);
        root.TryHide(() => calls++);
        Assert.Equal(1, calls);
        root.TryShow(() => calls++);
        Assert.Equal(2, calls);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void A_scale_effect_grows_the_root_from_nothing_in_its_duration_and_then_completes()
    {
        var go = new GameObject("Window");
        go.SetActive(false);
        var root = new TransformRoot(go.Transform, new DoScaleTransformEffect(Vector3.Zero, Vector3.One, 0.2f));
        bool done = false;
        root.Show(() => done = true);
        // Read before a frame runs: Show itself must set the starting scale, or the window would
        // flash at full size.
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        _w.Seconds(0.1f);
        // Half of the 0.2 seconds has gone, so the scale is near 0.5; the wide range leaves room
        // for easing and for the length of a frame.
        Assert.InRange(go.Transform.LocalScale.X, 0.3f, 0.7f);
        Assert.False(done);
        // Brings the total to 0.25 seconds, past the end, and the scale must then be exactly one.
        _w.Seconds(0.15f);
        Assert.True(done);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void A_move_effect_slides_by_its_delta_from_where_the_root_stands()
    {
        var go = new GameObject("Window");
        go.Transform.LocalPosition = new Vector3(1, 2, 0);
        // The vector is a distance and not a target: from (1, 2, 0) the root ends at (1, 2.5, 0),
        // keeping its x.
        var effect = new DoLocalMoveTransformEffect(new Vector3(0, 0.5f, 0), 0.2f);
        bool done = false;
        effect.Apply(go.Transform, () => done = true);
        _w.Seconds(0.25f);
        Assert.True(done);
        Assert.Equal(new Vector3(1, 2.5f, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_canvas_group_root_fades_on_real_time_and_counts_as_shown_only_at_full_alpha()
    {
        var go = new GameObject("Panel");
        var group = go.AddComponent<CanvasGroup>();
        go.SetActive(false);
        var root = new CanvasGroupRoot(group);
        Assert.False(root.IsActive);
        bool shown = false;
        root.Show(() => shown = true);
        Assert.Equal(0f, group.alpha);
        // Stops game time, so only a fade that runs on real time can still finish.
        Time.TimeScale = 0f;
        _w.Seconds(0.1f);
        // The fade is under way, but a partly transparent group does not count as active yet.
        Assert.False(root.IsActive);
        _w.Seconds(0.15f);
        Assert.True(shown);
        Assert.True(root.IsActive);
        bool hidden = false;
        root.Hide(() => hidden = true);
        _w.Seconds(0.25f);
        Assert.True(hidden);
        Assert.False(go.ActiveSelf);
        // The time scale is static, so it is put back for whatever runs next.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_root_behaviour_points_an_empty_provider_at_itself_and_refuses_an_empty_replacement()
    {
        var template = GameObject.CreateTemplate("Banner");
        var behaviour = template.AddComponent<RootBehavior>();
        // No provider was ever assigned, so a valid one on the live copy has to come from the
        // behaviour itself.
        var live = EngineObject.Instantiate(template).GetComponent<RootBehavior>()!;
        Assert.True(live.Provider.IsValid());
        Assert.True(live.IsActive);
        // The refusal must leave the old provider in place, so that Hide still works below.
        var error = Assert.Throws<NullReferenceException>(() => live.ChangeType(null));
        Assert.Equal("Root is null!", error.Message);
        Assert.True(live.Provider.IsValid());
        live.Hide();
        Assert.False(live.GameObject.ActiveSelf);
        Assert.NotNull(behaviour);
    }

    [Fact]
    public void A_delayed_router_starts_at_once_and_completes_after_its_delay()
    {
        var router = new GameObject("Router").AddComponent<DelayedActionRouter>();
        var steps = new List<string>();
        // Init runs the first action before it returns; the second waits for the delay, which is
        // over within 0.25 seconds.
        router.Init(() => steps.Add("start"), () => steps.Add("end"));
        Assert.Equal(new[] { "start" }, steps);
        _w.Seconds(0.25f);
        Assert.Equal(new[] { "start", "end" }, steps);
    }

    [Fact]
    public void An_animated_router_runs_each_stored_action_once()
    {
        var router = new GameObject("Router").AddComponent<AnimatedActionRouter>();
        int started = 0, completed = 0;
        router.Init(() => started++, () => completed++);
        router.OnStarted();
        router.OnCompleted();
        // A repeated completion must do nothing, as its action was used up by the first.
        router.OnCompleted();
        Assert.Equal((1, 1), (started, completed));
    }

    [Fact]
    public void A_hidden_interface_piece_is_transparent_and_lets_taps_through()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var behind = UiFactory.CreateButton("Behind", canvas, "Behind", new Vector2(400, 200), Holdout.Engine.Mathematics.Color.White);
        // Same size and place as the button and created after it, so it lies on top and takes the
        // tap.
        var front = UiFactory.CreateImage("Front", canvas, new Vector2(400, 200), Holdout.Engine.Mathematics.Color.Red);
        front.GameObject.AddComponent<CanvasGroup>();
        var piece = front.GameObject.AddComponent<UIBehaviour>();
        var ui = UiSystem.Require();
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        // Lays the interface out without drawing; repeated after the change below so that the
        // raycast works on the current state.
        ui.Rebuild(draw: false);
        Assert.Same(front, ui.Raycast(centre));
        // Hides through the canvas group and leaves the game object active: alpha drops to 0 and
        // the tap reaches the button behind.
        piece.SetActive(false);
        ui.Rebuild(draw: false);
        Assert.Equal(0f, piece.Group!.alpha);
        Assert.True(front.GameObject.ActiveSelf);
        Assert.Same(behind.GetComponent<Image>(), ui.Raycast(centre));
    }

    /// <summary>
    /// Builds the tabs and panels as a template, instantiates it and returns the live parts. These
    /// are looked up again by name in the copy, because the arrays filled first hold the template's
    /// own objects.
    /// </summary>
    private (TabGroup Group, TabButton[] Buttons, GameObject[] Panels) Tabs(int count, bool canBeInactive)
    {
        var template = GameObject.CreateTemplate("Tabs");
        var buttons = new TabButton[count];
        var panels = new TabGroupElement[count];
        for (int i = 0; i < count; i++)
        {
            var b = GameObject.CreateTemplate("Tab " + i);
            b.Transform.SetParent(template.Transform, false);
            b.AddComponent<Image>();
            buttons[i] = b.AddComponent<TabButton>();
            var p = GameObject.CreateTemplate("Panel " + i);
            p.Transform.SetParent(template.Transform, false);
            panels[i] = p.AddComponent<TabGroupElement>();
            panels[i].SetRoot(new TransformRoot(p.Transform));
        }
        var group = template.AddComponent<TabGroup>();
        group.Init(buttons, panels);
        // Set by name on the template before it is instantiated, so the live group already has the
        // choice when it starts.
        group.Set("_isCanBeInactive", canBeInactive);
        var live = EngineObject.Instantiate(template).GetComponent<TabGroup>()!;
        var liveButtons = new TabButton[count];
        var livePanels = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            liveButtons[i] = live.Transform.Find("Tab " + i)!.GameObject.GetComponent<TabButton>()!;
            livePanels[i] = live.Transform.Find("Panel " + i)!.GameObject;
        }
        // Lets the live group start: it then opens its first tab, or none if tabs may be closed.
        _w.Frame();
        return (live, liveButtons, livePanels);
    }

    [Fact]
    public void The_first_tab_opens_on_start_and_a_tap_on_the_active_tab_keeps_it_when_tabs_cannot_close()
    {
        var (group, buttons, panels) = Tabs(3, canBeInactive: false);
        Assert.Same(buttons[0], group.ActiveTab);
        Assert.Equal(new[] { true, false, false }, panels.Select(p => p.ActiveSelf));
        Assert.Equal(Holdout.Engine.Mathematics.Color.Red, buttons[0].Background!.color);

        var order = new List<string>();
        buttons[0].OnTabDeselectedList.AddListener(() => order.Add("deselected"));
        buttons[0].OnTabSelectedList.AddListener(() => order.Add("selected"));
        // Choosing the active tab again runs its whole change, first deselected and then selected,
        // though it ends up open as before.
        group.OnTabSelected(buttons[0]);
        Assert.Same(buttons[0], group.ActiveTab);
        Assert.True(panels[0].ActiveSelf);
        Assert.Equal(new[] { "deselected", "selected" }, order);
    }

    [Fact]
    public void A_closable_tab_hides_on_a_second_tap_and_the_next_tab_is_then_the_first()
    {
        var (group, buttons, panels) = Tabs(3, canBeInactive: true);
        Assert.Null(group.ActiveTab);
        group.OnTabSelected(buttons[1]);
        group.OnTabSelected(buttons[1]);
        Assert.Null(group.ActiveTab);
        Assert.False(panels[1].ActiveSelf);
        // With no tab active, next means tab 0; that tab 1 was open last does not count.
        group.ShowNextTab();
        Assert.Same(buttons[0], group.ActiveTab);
    }

    [Fact]
    public void Next_and_previous_tabs_wrap_around()
    {
        var (group, buttons, _) = Tabs(3, canBeInactive: false);
        group.OnTabSelected(buttons[2]);
        // With three tabs, next from 2 goes to 0 and previous from 0 goes back to 2.
        group.ShowNextTab();
        Assert.Same(buttons[0], group.ActiveTab);
        group.ShowPreviousTab();
        Assert.Same(buttons[2], group.ActiveTab);
        Assert.Equal(Holdout.Engine.Mathematics.Color.White, buttons[0].Background!.color);
    }
}
