/*
 * Checks how scene objects become reachable through static access: by registering as they wake, by
 * a scene search when nothing has registered, or by sitting under one shared container object.
 * xUnit builds a new instance of the class for each test, so the field opens a GameWorld before
 * the test body and Dispose closes it afterwards. Tests that destroy an object run a frame before
 * they look at the result.
 */
using Holdout.Engine.Core;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Registry;

public sealed class SingletonTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void StaticInstance_without_any_object_fails_with_the_qualified_name()
    {
        var e = Assert.Throws<NullReferenceException>(() => Host.Instance);
        Assert.Equal("[Holdout.Game.Tests.Registry.Host] Instance not found!", e.Message);
        Assert.False(Host.InstanceExists);
    }

    [Fact]
    public void StaticInstance_registers_on_creation_and_clears_on_destruction()
    {
        var host = new GameObject("h").AddComponent<Host>();
        Assert.Same(host, Host.Instance);
        Assert.Equal(1, host.Registered);
        EngineObject.Destroy(host.GameObject);
        // Destruction takes effect when a frame runs, so the registration is checked only after
        // one.
        _w.Frame();
        Assert.False(Host.InstanceExists);
    }

    [Fact]
    public void StaticInstance_falls_back_to_an_active_object_in_the_scene()
    {
        var go = new GameObject("h");
        go.SetActive(false);
        var host = go.AddComponent<UnregisteredHost>();
        Assert.Throws<NullReferenceException>(() => UnregisteredHost.Instance); // inactive: the search skips it
        go.SetActive(true);
        Assert.Same(host, UnregisteredHost.Instance);
        // The search hands the object back without registering it, so InstanceExists stays false
        // even right after Instance has succeeded.
        Assert.False(UnregisteredHost.InstanceExists);
    }

    [Fact]
    public void The_singleton_container_is_made_once_and_survives_scene_loads()
    {
        var first = SingletonUtility.GetSingletonContainer();
        var second = SingletonUtility.GetSingletonContainer();
        Assert.Same(first, second);
        Assert.Equal(SingletonUtility.RootSingletonName, first.GameObject.Name);

        var child = SingletonUtility.GetOrCreateSingletonChildObject("Audio");
        Assert.Same(child, SingletonUtility.GetOrCreateSingletonChildObject("Audio"));
        Assert.Same(first, child.Transform.Parent);
    }

    [Fact]
    public void MonoSingleton_moves_under_the_container_and_a_duplicate_removes_itself()
    {
        var first = new GameObject("k1").AddComponent<Keeper>();
        Assert.Same(SingletonUtility.GetSingletonContainer(), first.Transform.Parent);
        var second = new GameObject("k2").AddComponent<Keeper>();
        _w.Frame();
        // The variable still holds a reference; the engine object's conversion to bool turns false
        // once it is destroyed.
        Assert.False(second);
        Assert.Same(first, Keeper.Instance);
    }

    [Fact]
    public void GetInstance_creates_once_per_type()
    {
        int made = 0;
        var a = SingletonUtility.GetInstance(() => { made++; return new List<int>(); });
        // Same type but another factory: the stored list comes back and this lambda is not run, so
        // made stays at 1.
        var b = SingletonUtility.GetInstance(() => { made++; return new List<int>(); });
        Assert.Same(a, b);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Marked_classes_are_listed_by_short_name()
    {
        var names = SingletonAttribute.GetListOfSingletonClassNames();
        Assert.Contains(nameof(MarkedChild), names);
        Assert.DoesNotContain(nameof(MarkedBase), names);
    }

    /// <summary>
    /// The attribute stands on the abstract base alone, yet the listing names the concrete child
    /// and leaves the base out.
    /// </summary>
    [Singleton]
    public abstract class MarkedBase { }

    public sealed class MarkedChild : MarkedBase { }
}
