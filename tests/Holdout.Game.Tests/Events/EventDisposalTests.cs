/*
 * Checks how event handles are grouped and released, and how scene components turn events into
 * callbacks. Handles join an EventDisposal through AddTo, and disposing the group runs them in
 * order and empties it. The scene part wires a MainEventListener and two kinds of sender on one
 * object, then counts what reaches a listener through each route. Both test classes hold a
 * GameWorld for the length of one test, since the event registries are static and shared.
 */
using Holdout.Game.Events;
using Holdout.Game.Events.Assets;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Events;

public sealed class EventDisposalTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Dispose_runs_handles_in_added_order_including_those_added_meanwhile_and_stays_reusable()
    {
        var order = new List<int>();
        var disposal = new EventDisposal();
        disposal.Dispose(); // empty: nothing happens

        new DisposeContainer(() => order.Add(1)).AddTo(disposal);
        new DisposeContainer(() =>
        {
            // This handle adds another while the disposal is already running, so the walk must
            // pick up entries appended behind it: 3 is recorded in the same Dispose call, not left
            // for a later one.
            order.Add(2);
            new DisposeContainer(() => order.Add(3)).AddTo(disposal);
        }).AddTo(disposal);
        disposal.Dispose();
        Assert.Equal(new[] { 1, 2, 3 }, order);
        Assert.Equal(0, disposal.Count);

        int heard = 0;
        EventManager.Add("k", () => { heard++; }).AddTo(disposal);
        EventManager.Invoke("k");
        disposal.Dispose();
        // The disposed subscription no longer hears this second raise, so heard stays at 1. The
        // same disposal object served both rounds.
        EventManager.Invoke("k");
        Assert.Equal(1, heard);
    }

    [Fact]
    public void AddTo_returns_the_same_handle()
    {
        var disposal = new EventDisposal();
        var handle = new DisposeContainer(null);
        Assert.Same(handle, handle.AddTo(disposal));
        handle.Invoke(); // no action: nothing to do
    }

    [Fact]
    public void Cancelable_and_payload_messages_keep_their_state()
    {
        var message = new Stop();
        Assert.False(message.Canceled);
        message.Cancel();
        Assert.True(message.Canceled);
        Assert.Equal(5, new Carry(5).Payload);
    }

    private sealed class Stop : CancelableEventBase { }

    private sealed class Carry(int value) : PayloadEvent<int>(value) { }
}

public sealed class SceneBridgeTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Listener_raises_its_list_while_enabled_and_sender_raises_its_member_name()
    {
        var go = new Holdout.Engine.Core.GameObject("bridge");
        go.SetActive(false); // content sets fields before the object wakes
        var listener = go.AddComponent<MainEventListener>().Set("_event", MainEnumEvent.Win);
        go.SetActive(true);
        int heard = 0;
        listener.Callback.AddListener(() => heard++);
        var sender = go.AddComponent<MainEventSender>().Set("_event", MainEnumEvent.Win);
        sender.Send();
        // Raising the member name as a string reaches the listener just as the sender does, which
        // makes the count 2 here.
        EventManager.Invoke("Win");
        listener.Enabled = false;
        // Not heard, because the listener is disabled. Enabling it again subscribes it once, so
        // the final send brings the count to 3 and not 4.
        sender.Send();
        listener.Enabled = true;
        sender.Send();
        Assert.Equal(3, heard);

        int odd = 0;
        // The value 99 has no member name, so its key is the text "99". The enumeration sender and
        // the string sender therefore meet at this one listener and give 2.
        EventManager.Add("99", () => { odd++; });
        go.AddComponent<MainEventSender>().Set("_event", (MainEnumEvent)99).Send();
        go.AddComponent<StringEventSender>().Set("_key", "99").Send();
        Assert.Equal(2, odd);
    }
}
