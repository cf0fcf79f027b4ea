/*
 * Drives popup flow graphs through their public surface and checks which events they raise and
 * which state is current afterwards. The constructor subscribes a listener for each plain string
 * key, and those listeners append to one shared list that the tests compare. A test adds its nodes
 * with an id, links them by port name, calls Initialize and then either runs from the start node
 * or invokes an event that a listener state waits for. Invoker states serve as visible end points,
 * because raising their key shows which branch was taken. PopupWorld supplies the screen, the
 * templates and the passing of time.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Graphs;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.UI.Flow;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.UI;

public sealed class FlowGraphTests : IDisposable
{
    private readonly PopupWorld _w = new();
    private readonly List<string> _raised = new();

    public FlowGraphTests()
    {
        foreach (var key in new[] { "yes", "no", "closed", "shop", "after", "ended" })
        {
            var k = key;
            EventManager.Add(k, () => _raised.Add(k));
        }
    }

    public void Dispose() => _w.Dispose();

    private static PopupsGraph Graph() => ScriptableObject.CreateInstance<PopupsGraph>();

    /// <summary>
    /// The id is set before the node joins the graph, and the typed node comes back so that a test
    /// can both link it and compare it with the current state.
    /// </summary>
    private static T Add<T>(PopupsGraph graph, string id, T node) where T : State
    {
        node.Id = id;
        return graph.AddNode(node);
    }

    /// <summary>
    /// Ports are looked up by their string names and the connection is made through the source
    /// node's graph, so both nodes must already have been added.
    /// </summary>
    private static void Link(Node from, string output, Node to, string input) =>
        from.Graph!.Connect(from.GetOutputPort(output)!, to.GetInputPort(input)!);

    /// <summary>
    /// The event key doubles as the node id, so one string identifies both the event in the raised
    /// list and the state the graph stopped in.
    /// </summary>
    private static CustomEventInvokerState Raise(PopupsGraph graph, string key) => Add(graph, key, new CustomEventInvokerState { EventKey = key });

    [Theory]
    [InlineData(1, "yes")]
    [InlineData(0, "no")]
    public void The_consent_condition_follows_True_once_the_licence_was_accepted(int stored, string expected)
    {
        // The stored value decides the branch: 1 leaves through True and raises "yes", 0 leaves
        // through False and raises "no".
        SaveManager.Save(LicensePopup.LicenseAcceptKey, stored);
        var graph = Graph();
        var start = Add(graph, "start", new StartupSceneNode());
        var condition = Add(graph, "eula", new ConditionState { Condition = new EulaAcceptedCondition() });
        Link(start, "Output", condition, "Input");
        Link(condition, "True", Raise(graph, "yes"), "Input");
        Link(condition, "False", Raise(graph, "no"), "Input");

        graph.Initialize();
        graph.RunFromStart();

        Assert.Equal(new[] { expected }, _raised);
        // The invoker has no outgoing link here, so it remains the current state after raising its
        // event.
        Assert.Equal(expected, graph.CurrentState!.Id);
    }

    [Fact]
    public void A_popup_node_leaves_through_OnClose_on_a_default_close_and_through_its_exit_on_a_transition()
    {
        var screen = _w.Screen<BaseScreen>();
        var template = _w.Template<TestPopup>("Menu");
        // The template's close callbacks carry the same names, in the same order, as the node's
        // exits below, which lets CloseWithTransition be called with an exit's name.
        template.Callbacks.CloseCallbacks = new[] { "Play", "Shop" };
        var graph = Graph();
        var start = Add(graph, "start", new StartupSceneNode());
        var menu = Add(graph, "menu", new UIPopupNode
        {
            Prefab = template,
            ExitButtons = new[] { new PopupTransition { Target = "Play" }, new PopupTransition { Target = "Shop" } },
        });
        Link(start, "Output", menu, "Show");
        Link(menu, "OnClose", Raise(graph, "closed"), "Input");
        // The number in the port name is the index into ExitButtons, so "ExitButtons 1" is the
        // Shop exit. Index 0, Play, is left unlinked.
        Link(menu, "ExitButtons 1", Raise(graph, "shop"), "Input");
        graph.Initialize();

        graph.RunFromStart();
        var first = screen.TopPopup()!;
        _w.Seconds(0.3f);
        first.CloseWithTransition("Shop");
        Assert.Equal(new[] { "shop" }, _raised);
        Assert.True(first);
        // Checked before any more time passes: the transition has already moved the flow to "shop"
        // while the popup object still exists and does not count as closed.
        Assert.False(first.IsClosed);

        // Running again from the start enters the menu node a second time, and it opens a new
        // popup instead of reusing the first.
        graph.RunFromStart();
        var second = screen.TopPopup()!;
        Assert.NotSame(first, second);
        _w.Seconds(0.3f);
        second.Close();
        _w.Seconds(0.3f);
        // The list is cumulative, so "shop" from the first run stays in front and the default
        // close adds just "closed".
        Assert.Equal(new[] { "shop", "closed" }, _raised);
    }

    [Fact]
    public void An_unknown_transition_fails_with_its_name_and_the_flow_stays()
    {
        _w.Screen<BaseScreen>();
        var graph = Graph();
        var start = Add(graph, "start", new StartupSceneNode());
        var menu = Add(graph, "menu", new UIPopupNode { Prefab = _w.Template<TestPopup>("Menu") });
        Link(start, "Output", menu, "Show");
        graph.Initialize();
        graph.RunFromStart();

        // The node has no exits, so no name can match. The exception's message is the bare name,
        // without a parameter suffix.
        var error = Assert.Throws<ArgumentException>(() => menu.TransitionCallback("Nowhere"));
        Assert.Equal("Nowhere", error.Message);
        Assert.Same(menu, graph.CurrentState);
    }

    [Fact]
    public void A_listener_takes_over_from_any_state_and_hands_on_after_itself()
    {
        var graph = Graph();
        var start = Add(graph, "start", new StartupSceneNode());
        // A hundred seconds is far longer than the test lasts, so the wait cannot end by itself
        // and the event alone can move the flow.
        var wait = Add(graph, "wait", new WaitTime { Second = 100f });
        Link(start, "Output", wait, "StartTimer");
        // Nothing links into the listener. It reacts to its event after Initialize, whichever
        // state is current at that time.
        var listener = Add(graph, "end", new GameStatesListenerState { GameState = GameStatesEM.EndGame });
        Link(listener, "Output", Raise(graph, "ended"), "Input");
        RuntimeDispatcher.CreateUpdater();
        graph.Initialize();
        graph.RunFromStart();
        Assert.Same(wait, graph.CurrentState);

        EventManager.Invoke(GameStatesEM.EndGame);
        Assert.Equal(new[] { "ended" }, _raised);
        Assert.Equal("ended", graph.CurrentState!.Id);

        // Disposing the graph must detach its listener: the second EndGame leaves the list at one
        // entry.
        graph.Dispose();
        EventManager.Invoke(GameStatesEM.EndGame);
        Assert.Single(_raised);
    }

    [Fact]
    public void A_wait_counts_real_seconds_so_a_paused_game_does_not_hold_it()
    {
        var graph = Graph();
        var start = Add(graph, "start", new StartupSceneNode());
        var wait = Add(graph, "wait", new WaitTime { Second = 1f });
        Link(start, "Output", wait, "StartTimer");
        Link(wait, "OnTimeout", Raise(graph, "after"), "Input");
        RuntimeDispatcher.CreateUpdater();
        graph.Initialize();
        graph.RunFromStart();
        // With the time scale at zero, scaled time stands still. The wait is still pending after
        // 0.9 seconds and has ended after 0.9 + 0.2 = 1.1, past its one second, so it counts
        // unscaled time.
        Time.TimeScale = 0f;
        _w.Seconds(0.9f);
        Assert.Empty(_raised);
        _w.Seconds(0.2f);
        Assert.Equal(new[] { "after" }, _raised);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// RuntimeDispatcher.CreateUpdater is deliberately not called here, and the graph is entered
    /// through its listener without a start node.
    /// </summary>
    [Fact]
    public void A_wait_without_the_routine_host_says_so_instead_of_failing_the_event_that_led_there()
    {
        var graph = Graph();
        var listener = Add(graph, "fell", new GameStatesListenerState { GameState = GameStatesEM.OnFail });
        var wait = Add(graph, "wait", new WaitTime { Second = 1f });
        Link(listener, "Output", wait, "StartTimer");
        int later = 0;
        EventManager.Add(GameStatesEM.OnFail, () => { later++; });
        graph.Initialize();

        EventManager.Invoke(GameStatesEM.OnFail);
        // The separate OnFail listener still ran once, so the missing host did not break off the
        // event's delivery. The trouble shows up as a logged error instead of an exception.
        Assert.Equal(1, later);
        Assert.Same(wait, graph.CurrentState);
        Assert.Contains(_w.Loop.World.Log.Errors, e => e.Message.Contains("routine host"));
    }

    [Fact]
    public void A_missing_output_logs_output_is_null_and_the_state_stays_current()
    {
        var graph = Graph();
        var start = Add(graph, "start", new StartupSceneNode());
        var broken = Add(graph, "broken", new BrokenState());
        Link(start, "Output", broken, "Input");
        graph.Initialize();
        graph.RunFromStart();
        Assert.Same(broken, graph.CurrentState);
        // Completing through an output that cannot be found does not finish the state, so it is
        // neither done nor left.
        Assert.False(broken.IsDone);
        Assert.Contains(_w.Loop.World.Log.Errors, e => e.Message == "output is null");
    }

    [Fact]
    public void A_graph_without_a_start_node_says_so()
    {
        var graph = Graph();
        // The graph is not empty: it holds a node, just none that can serve as the start.
        Raise(graph, "yes");
        graph.Initialize();
        graph.RunFromStart();
        Assert.Contains(_w.Loop.World.Log.Errors, e => e.Message == "start node not found in the graph");
        Assert.Null(graph.CurrentState);
    }

    [Fact]
    public void An_auto_open_popup_opens_only_when_its_popup_has_something_to_offer()
    {
        var screen = _w.Screen<BaseScreen>();
        var template = _w.Template<GiftPopup>("Gift");
        var graph = Graph();
        var start = Add(graph, "start", new StartupSceneNode());
        var gift = Add(graph, "gift", new AutoOpenPopup { Prefab = template });
        Link(start, "Output", gift, "Show");
        Link(gift, "DontAutoOpened", Raise(graph, "no"), "Input");
        graph.Initialize();

        // Offer is static, so the answer can be set before any popup instance exists. Each run
        // sets it first.
        GiftPopup.Offer = false;
        graph.RunFromStart();
        Assert.Equal(new[] { "no" }, _raised);
        Assert.Null(screen.TopPopup());

        GiftPopup.Offer = true;
        // The same graph runs again with the opposite answer. This time the popup opens and the
        // flow rests on its node.
        graph.RunFromStart();
        Assert.IsType<GiftPopup>(screen.TopPopup());
        Assert.Same(gift, graph.CurrentState);
    }

    [Fact]
    public void The_game_state_invoker_raises_its_event_and_waits()
    {
        int started = 0;
        EventManager.Add(GameStatesEM.StartGame, () => started++);
        var graph = Graph();
        var start = Add(graph, "start", new StartupSceneNode());
        var invoker = Add(graph, "go", new GameStatesInvokerState { GameState = GameStatesEM.StartGame });
        Link(start, "Output", invoker, "Input");
        graph.Initialize();
        graph.RunFromStart();
        Assert.Equal(1, started);
        Assert.Same(invoker, graph.CurrentState);
    }

    [Fact]
    public void A_state_outside_a_state_machine_cannot_find_its_graph()
    {
        // A plain NodeGraph accepts the state as a node, but reading the state's graph from inside
        // it throws.
        var plain = ScriptableObject.CreateInstance<NodeGraph>();
        var state = plain.AddNode(new GraphProbe());
        var error = Assert.Throws<InvalidOperationException>(state.Probe);
        Assert.Equal("Cannot use state out of state machine", error.Message);
    }

    [Serializable]
    private sealed class BrokenState : State
    {
        [InputPort] public StateTransition? Input = null;

        /// <summary>
        /// The class declares no output called "Missing", so Complete has nothing to follow.
        /// </summary>
        public override void Run() => Complete("Missing");
    }

    [Serializable]
    private sealed class GraphProbe : State
    {
        public override void Run()
        {
        }

        /// <summary>
        /// Assigning to a discard evaluates the property, which is all the test needs to provoke
        /// the exception.
        /// </summary>
        public void Probe() => _ = Graph;
    }
}

/// <summary>
/// A popup whose condition the test controls through a static flag, with empty start-up hooks so
/// that it needs no child objects or references.
/// </summary>
public sealed class GiftPopup : PopupWithCondition
{
    public static bool Offer;

    public override bool IsOpen => Offer;

    protected override void OnAwake()
    {
    }

    protected override void OnStart()
    {
    }
}
