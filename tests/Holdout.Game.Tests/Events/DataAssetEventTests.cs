/*
 * Covers events that live in data assets, the components that listen to them, and two kinds of
 * singleton. A VoidGameEvent keeps its own listeners, while EventManager routes events by key; the
 * listener views and SoGameEventsProvider connect both to scene objects and follow their enabled
 * state. Counter records how often an event arrives. The singleton tests use small nested types,
 * one loaded from a content file and one backed by the save store.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Assets;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Events;

public sealed class DataAssetEventTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    private sealed class Counter : IEventListener<Holdout.Game.Events.Void>
    {
        public int Heard;
        /// <summary>
        /// Runs inside the event's walk over its listeners, which lets a test change the listener
        /// list at that moment.
        /// </summary>
        public Action? OnHeard;

        public void OnEventInvoked(Holdout.Game.Events.Void item)
        {
            Heard++;
            OnHeard?.Invoke();
        }
    }

    [Fact]
    public void A_data_asset_event_calls_each_listener_once_and_survives_listeners_leaving_mid_walk()
    {
        var raised = ScriptableObject.CreateInstance<VoidGameEvent>();
        var a = new Counter();
        var b = new Counter();
        raised.RegisterListener(a);
        // Registered twice on purpose: a duplicate must not lead to a second call.
        raised.RegisterListener(a);
        raised.RegisterListener(b);
        // Whoever runs first removes both, so the other is called only if it ran first.
        a.OnHeard = () => { raised.UnregisterListener(a); raised.UnregisterListener(b); };
        b.OnHeard = a.OnHeard;
        raised.Invoke();
        // The sum hides which listener ran first. With a first, a counts 1 and b is gone before
        // its turn; a leftover duplicate or a stale copy of the list would make it 2.
        Assert.Equal(1, a.Heard + b.Heard);
        Assert.Equal(0, raised.ListenerCount);
        raised.Invoke();
        Assert.Equal(1, a.Heard + b.Heard);
    }

    [Fact]
    public void Listener_views_and_containers_hear_their_events_only_while_enabled()
    {
        var fallen = ScriptableObject.CreateInstance<VoidGameEvent>();
        var go = new GameObject("hud");
        // Adding components to an inactive object delays their enabling until the events and
        // responses below are set.
        go.SetActive(false);
        var view = go.AddComponent<EventListenerView>();
        var assetEvent = new GameEventContainer { Event = fallen };
        var keyed = new SingleEventContainer { Name = "Banner" };
        // The null entry checks that an unfilled slot is skipped and the container after it still
        // registers.
        view.Events = new IEventListenerContainer?[] { assetEvent, null, keyed };
        var single = go.AddComponent<VoidEventListenerView>();
        single.Event = fallen;
        int asset = 0, key = 0, direct = 0;
        assetEvent.Response.AddListener(() => asset++);
        keyed.Action.AddListener(() => key++);
        single.Response.AddListener(_ => direct++);

        fallen.Invoke();
        EventManager.InvokeArray("Banner", Array.Empty<object>());
        // Both events were raised while the object was inactive, so nothing may be heard, now or
        // later.
        Assert.Equal((0, 0, 0), (asset, key, direct));

        go.SetActive(true);
        fallen.Invoke();
        // The keyed response takes no parameters, so the arguments passed along are simply
        // dropped.
        EventManager.InvokeArray("Banner", new object[] { 1, "ignored" });
        Assert.Equal((1, 1, 1), (asset, key, direct));

        go.SetActive(false);
        fallen.Invoke();
        EventManager.InvokeArray("Banner", Array.Empty<object>());
        Assert.Equal((1, 1, 1), (asset, key, direct));
        // Both the container and the single view must have unregistered from the asset; a leftover
        // entry would keep a disabled object listening.
        Assert.Equal(0, fallen.ListenerCount);
    }

    [Fact]
    public void The_run_events_provider_forwards_start_and_end_to_its_assets()
    {
        var started = ScriptableObject.CreateInstance<VoidGameEvent>();
        var ended = ScriptableObject.CreateInstance<VoidGameEvent>();
        var go = new GameObject("loop");
        // Kept inactive until both assets are assigned, so the provider is enabled with its fields
        // filled.
        go.SetActive(false);
        go.AddComponent<GameStateHandler>();
        var provider = go.AddComponent<SoGameEventsProvider>();
        provider.Set("_gameStarted", started).Set("_gameEnded", ended);
        go.SetActive(true);
        var s = new Counter();
        var e = new Counter();
        started.RegisterListener(s);
        ended.RegisterListener(e);
        EventManager.Invoke(GameStatesEM.StartGame);
        EventManager.Invoke(GameStatesEM.EndGame);
        Assert.Equal((1, 1), (s.Heard, e.Heard));
        provider.Set("_gameEnded", null);
        EventManager.Invoke(GameStatesEM.StartGame);
        EventManager.Invoke(GameStatesEM.EndGame);
        // With no end asset the provider skips forwarding quietly: the start count rises to 2
        // while the end count stays at 1.
        Assert.Equal((2, 1), (s.Heard, e.Heard));
    }

    public sealed class Tuning : ScriptableObjectSingleton<Tuning>
    {
        public int Value;
    }

    [Serializable]
    public sealed class Profile : SerializableSingleton<Profile>
    {
        public int Level;

        public static bool Create(out Profile? made) => TryCreate(out made);

        /// <summary>
        /// Registration takes two steps: the first makes the object the Instance, the second tells
        /// the Registered listeners, who can then already read it.
        /// </summary>
        public static void Register(Profile p)
        {
            RegisterInternal(p);
            InvokeRegistrationCallback(p);
        }
    }

    [Fact]
    public void A_data_asset_singleton_loads_from_its_class_name_once()
    {
        using var content = new TempContent();
        // The class is nested, so its full name contains a plus sign, and the "$type" value must
        // use exactly that form to be resolved.
        content.Write("Tuning.asset.json", "{ \"$type\": \"" + typeof(Tuning).FullName + "\", \"Value\": 4 }");
        Assert.False(Tuning.InstanceExists);
        var first = Tuning.Instance;
        Assert.Equal(4, first.Value);
        Assert.Same(first, Tuning.Instance);
        first.Unregister();
        // InstanceExists merely reports and does not load, so it is false again although the asset
        // file is still there.
        Assert.False(Tuning.InstanceExists);
    }

    [Fact]
    public void A_save_store_singleton_reads_its_stored_value_and_creates_only_when_none_is_stored()
    {
        // Reading Instance with nothing stored gives null; a new object has to be requested
        // through Create and then registered.
        Assert.Null(Profile.Instance);
        Assert.True(Profile.Create(out var fresh));
        Profile? heard = null;
        Profile.Registered += p => heard = p;
        Profile.Register(fresh!);
        Assert.Same(fresh, Profile.Instance);
        Assert.Same(fresh, heard);

        SaveManager.Save(nameof(Profile), new Profile { Level = 3 });
        // A value is now stored under the class name, so Create declines and hands back null
        // instead of a blank profile that could replace the saved level 3.
        Assert.False(Profile.Create(out var none));
        Assert.Null(none);
    }
}
