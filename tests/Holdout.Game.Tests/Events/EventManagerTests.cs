/*
 * Pins down the rules of the static event registries: how keys are formed, which listeners a raise
 * reaches, in what order they run, and what happens when a listener throws or changes the list
 * being walked. Each test registers listeners that write to _calls, raises events and compares the
 * list, so both the choice of listeners and their order are checked. Many tests reuse the key "k"
 * and expect exact lists, so they rely on listeners from an earlier test being gone. The test
 * framework creates a new instance per test, which gives each a fresh list and GameWorld.
 */
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Events;

public sealed class EventManagerTests : IDisposable
{
    private readonly List<string> _calls = new();

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private class Payload { }

    private sealed class DerivedPayload : Payload { }

    /// <summary>
    /// Each case listens under the expected text and raises with the enumeration value, so it
    /// proves that both forms meet at one key. Values without a member, such as 99 and -3, become
    /// their signed decimal digits.
    /// </summary>
    [Theory]
    [InlineData(MainEnumEvent.Restart, "Restart")]
    [InlineData(MainEnumEvent.NextLevel, "NextLevel")]
    [InlineData((MainEnumEvent)99, "99")]
    [InlineData((MainEnumEvent)(-3), "-3")]
    public void Enumeration_keys_are_member_names_or_decimal_digits(MainEnumEvent key, string expected)
    {
        Assert.Equal(expected, EventKey.Of(key));
        EventManager.Add(expected, () => _calls.Add("heard"));
        EventManager.Invoke(key);
        Assert.Equal(new[] { "heard" }, _calls);
    }

    [Fact]
    public void String_keys_and_same_named_members_of_other_enumerations_are_one_event()
    {
        EventManager.Add(MainEnumEvent.Win, () => _calls.Add("win"));
        EventManager.Add(MainEnumEvent.Clear, () => _calls.Add("clear"));
        EventManager.Invoke("Win");
        // MainEvents is a different enumeration from the one used to subscribe. Only the member
        // name enters the key, so the listener still hears it.
        EventManager.Invoke(MainEvents.Clear);
        EventManager.Invoke("win"); // keys are case-sensitive
        Assert.Equal(new[] { "win", "clear" }, _calls);
    }

    [Fact]
    public void Listeners_run_in_the_order_added_and_a_twice_added_listener_runs_twice()
    {
        // One delegate instance is registered twice, so the handles cannot rely on the delegate
        // alone to tell the two entries apart.
        Action a = () => _calls.Add("a");
        var first = EventManager.Add("k", a);
        EventManager.Add("k", () => _calls.Add("b"));
        EventManager.Add("k", a);
        EventManager.Invoke("k");
        Assert.Equal(new[] { "a", "b", "a" }, _calls);

        _calls.Clear();
        // Takes out the earliest "a" and leaves the later one, which gives "b", "a". Removing the
        // last match instead would leave "a", "b".
        first.Invoke();
        EventManager.Invoke("k");
        Assert.Equal(new[] { "b", "a" }, _calls);
    }

    [Fact]
    public void A_handle_disposes_once_even_when_invoked_twice()
    {
        Action a = () => _calls.Add("a");
        var h1 = EventManager.Add("k", a);
        EventManager.Add("k", a);
        h1.Invoke();
        // The second call must not touch the other, equal registration. If it removed by value
        // again, both entries would be gone and the list would be empty.
        h1.Invoke();
        EventManager.Invoke("k");
        Assert.Equal(new[] { "a" }, _calls);
    }

    [Fact]
    public void Removal_by_value_finds_the_same_method_on_the_same_receiver()
    {
        var x = new Recorder(_calls, "x");
        var y = new Recorder(_calls, "y");
        EventManager.Add("k", x.Hear);
        EventManager.Add("k", y.Hear);
        // This is a new delegate object, not the one registered. Delegates are equal when target
        // and method match, so x's entry goes and y's stays, although both use the same method.
        EventManager.Remove("k", new Action(x.Hear));
        // An unknown key is ignored, and y's listener under "k" is left in place.
        EventManager.Remove("unknown", new Action(y.Hear));
        EventManager.Invoke("k");
        Assert.Equal(new[] { "y" }, _calls);
    }

    private sealed class Recorder(List<string> calls, string name)
    {
        public void Hear() => calls.Add(name);
    }

    [Fact]
    public void Registry_shapes_are_kept_apart()
    {
        EventManager.Add("k", () => _calls.Add("plain"));
        EventManager.Add<int>("k", v => _calls.Add("int " + v));
        // The lambda returns a value, so it binds to the overload for functions and is stored
        // apart from the int listener above, although both name int as their type argument.
        EventManager.Add<int>("k", () => { _calls.Add("func"); return 1; });
        EventManager.Add("k", (object[] values) => _calls.Add("array " + values.Length));
        DynamicEventManager.Add("k", (object? v) => _calls.Add("dynamic"));

        // The four raises below differ only in shape. Each reaches exactly one listener, and the
        // dynamic one stays silent because it belongs to another manager.
        EventManager.Invoke("k");
        EventManager.Invoke("k", 5);
        EventManager.Invoke<int>("k");
        EventManager.InvokeArray("k", new object[] { 1, 2 });
        Assert.Equal(new[] { "plain", "int 5", "func", "array 2" }, _calls);
    }

    [Fact]
    public void Typed_listeners_are_reached_only_by_exactly_their_payload_type()
    {
        EventManager.Add<Payload>(MainEnumEvent.PreparePlayer, p => _calls.Add("base"));
        EventManager.Add<DerivedPayload>(MainEnumEvent.PreparePlayer, p => _calls.Add("derived"));
        EventManager.Add(MainEnumEvent.PreparePlayer, () => _calls.Add("plain"));

        // The type argument decides, not the runtime type of the object: named as Payload, the
        // derived instance reaches only the base listener. Below, the argument is left to
        // inference, becomes DerivedPayload, and reaches only the derived one.
        EventManager.Invoke<Payload>(MainEnumEvent.PreparePlayer, new DerivedPayload());
        Assert.Equal(new[] { "base" }, _calls);
        _calls.Clear();
        EventManager.Invoke(MainEnumEvent.PreparePlayer, new DerivedPayload());
        Assert.Equal(new[] { "derived" }, _calls);
        _calls.Clear();
        EventManager.Invoke(MainEnumEvent.PreparePlayer);
        Assert.Equal(new[] { "plain" }, _calls);
    }

    [Fact]
    public void Object_array_dispatch_hands_every_listener_the_callers_array_for_either_key_kind()
    {
        var seen = new List<object[]>();
        EventManager.Add("Restart", (object[] v) => seen.Add(v));
        var values = new object[] { "a" };
        EventManager.InvokeArray("Restart", values);
        // An object array passed to the ordinary Invoke with an enumeration key arrives at the
        // array listener too. The Same checks below show that the array is handed on and not
        // copied.
        EventManager.Invoke(MainEnumEvent.Restart, values);
        Assert.Equal(2, seen.Count);
        Assert.Same(values, seen[0]);
        Assert.Same(values, seen[1]);
    }

    [Fact]
    public void Invoke_and_remove_without_listeners_or_registry_do_nothing()
    {
        EventManager.Invoke("nothing");
        EventManager.Invoke<string>("nothing", "x");
        EventManager.Invoke<int>("nothing");
        EventManager.InvokeArray("nothing", Array.Empty<object>());
        EventManager.Remove("nothing", () => { });
        DynamicEventManager.Invoke("nothing", 1);
        DynamicEventManager.InvokeArray("nothing", Array.Empty<object>());

        var h = EventManager.Add("emptied", () => _calls.Add("x"));
        // Leaves a key that was used once but has no listeners now, a different state from a key
        // that was never registered.
        h.Invoke();
        EventManager.Invoke("emptied");
        Assert.Empty(_calls);
    }

    [Fact]
    public void Null_entries_are_skipped()
    {
        // The cast picks the overload without payload, since a bare null would not say which
        // delegate type is meant.
        EventManager.Add("k", (Action?)null);
        EventManager.Add("k", () => _calls.Add("after"));
        EventManager.Invoke("k");
        Assert.Equal(new[] { "after" }, _calls);
    }

    [Fact]
    public void A_listener_that_disposes_its_own_handle_ends_the_dispatch_with_an_invalid_operation_error()
    {
        // Declared before the subscription because the listener captures the variable and needs
        // its own handle, which exists only once Add has returned.
        DisposeContainer? own = null;
        own = EventManager.Add("k", () => { _calls.Add("self"); own!.Invoke(); });
        EventManager.Add("k", () => _calls.Add("later"));

        // The removal succeeds, but the walk then finds its list changed and throws before
        // reaching "later". Code that unsubscribes itself must therefore do so outside the
        // dispatch of its own key.
        Assert.Throws<InvalidOperationException>(() => EventManager.Invoke("k"));
        Assert.Equal(new[] { "self" }, _calls);
    }

    [Fact]
    public void A_listener_adding_to_the_key_being_walked_fails_the_same_way_in_the_typed_registry()
    {
        // Adding counts as a change just like removing, so the second listener is never reached
        // and _calls stays empty.
        EventManager.Add<int>("k", v => EventManager.Add<int>("k", _ => { }));
        EventManager.Add<int>("k", v => _calls.Add("later"));
        Assert.Throws<InvalidOperationException>(() => EventManager.Invoke("k", 1));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Listeners_may_change_other_keys_and_raise_events_during_a_dispatch()
    {
        EventManager.Add("a", () =>
        {
            _calls.Add("a");
            EventManager.Add("b", () => _calls.Add("b"));
            // The nested raise runs to its end before the outer walk goes on, so "b" lands between
            // "a" and "a2".
            EventManager.Invoke("b");
        });
        EventManager.Add("a", () => _calls.Add("a2"));
        EventManager.Invoke("a");
        Assert.Equal(new[] { "a", "b", "a2" }, _calls);
    }

    [Fact]
    public void An_exception_in_a_listener_reaches_the_raiser_and_stops_the_walk()
    {
        EventManager.Add("k", () => throw new FormatException("boom"));
        EventManager.Add("k", () => _calls.Add("later"));
        Assert.Throws<FormatException>(() => EventManager.Invoke("k"));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Dynamic_registries_have_their_own_listeners()
    {
        object? got = null;
        var h = DynamicEventManager.Add("k", (object? v) => got = v);
        DynamicEventManager.Add("k", (object[] arr) => _calls.Add("array " + arr.Length));
        DynamicEventManager.Invoke("k", 42);
        DynamicEventManager.InvokeArray("k", new object[3]);
        // Raised on the other manager with one element. Had it crossed over, "array 1" would
        // appear beside "array 3".
        EventManager.InvokeArray("k", new object[1]);
        Assert.Equal(42, got);
        Assert.Equal(new[] { "array 3" }, _calls);
        h.Invoke();
        // The handle was released just before, so the value stays 42 and does not become 7.
        DynamicEventManager.Invoke("k", 7);
        Assert.Equal(42, got);
    }
}
