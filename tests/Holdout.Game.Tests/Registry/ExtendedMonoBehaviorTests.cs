/*
 * Checks how components built on ExtendedMonoBehavior enter and leave the shared All, Active and
 * Instance of their type. Waking fills All, while enabling fills Active and sets Instance; the
 * fixtures that override one of these hooks show which step does what. Destruction is queued, so
 * those tests run a GameWorld frame before they look. The last test covers fetching a component or
 * adding it when missing.
 */
using Holdout.Engine.Core;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Registry;

public sealed class ExtendedMonoBehaviorTests : IDisposable
{
    private readonly GameWorld _w = new();

    public ExtendedMonoBehaviorTests()
    {
        // Hero's OnEnable writes Own and nothing in Hero clears it, so each test starts it from
        // null.
        Hero.Own = null;
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_last_enabled_object_is_the_instance_and_disabling_leaves_it_named()
    {
        var a = new GameObject("a").AddComponent<Collector>();
        var b = new GameObject("b").AddComponent<Collector>();
        Assert.Equal(2, Collector.All.Count);
        Assert.Equal(2, Collector.Active.Count);
        Assert.Same(b, Collector.Instance);

        b.Enabled = false;
        Assert.Same(b, Collector.Instance);
        Assert.Equal(1, Collector.Active.Count);
        Assert.True(Collector.Active.Contains(a));
        Assert.Equal(2, Collector.All.Count);

        // Switching back and forth must not enter b in Active twice. Counting its creation, b is
        // enabled three times in all.
        b.Enabled = true;
        b.Enabled = false;
        b.Enabled = true;
        Assert.Equal(2, Collector.Active.Count);
        Assert.Same(b, Collector.Instance);
        Assert.Equal(3, b.Extra); // the subclass's own step ran after the base one each time
    }

    [Fact]
    public void Destroyed_objects_leave_all_and_the_instance_reads_as_absent()
    {
        var a = new GameObject("a").AddComponent<Collector>();
        var b = new GameObject("b").AddComponent<Collector>();
        EngineObject.Destroy(a.GameObject);
        _w.Frame();
        // Another object's end leaves the instance alone.
        Assert.Same(b, Collector.Instance);

        EngineObject.Destroy(b.GameObject);
        _w.Frame();
        Assert.Equal(0, Collector.All.Count);
        Assert.Equal(0, Collector.Active.Count);
        // A destroyed object would read as false here too, which is why the stricter null check
        // follows.
        Assert.False(Collector.Instance);
        // Not merely dead but dropped: a level that is gone must not stay reachable through the registry.
        Assert.Null((object?)Collector.Instance);
    }

    [Fact]
    public void Subclass_objects_register_in_the_base_class_sets()
    {
        // SpecialCollector inherits the registry of ExtendedMonoBehavior<Collector> and has none
        // of its own.
        var special = new GameObject("s").AddComponent<SpecialCollector>();
        Assert.True(Collector.All.Contains(special));
        Assert.Same(special, Collector.Instance);
    }

    [Fact]
    public void Own_private_steps_replace_the_registration_they_stand_in_for()
    {
        // Orb replaces Awake without calling the base, so it misses All, but its inherited
        // OnEnable still puts it in Active. Hero below is the reverse case.
        var orb = new GameObject("orb").AddComponent<Orb>();
        Assert.True(orb.Woke);
        Assert.Equal(0, Orb.All.Count);
        Assert.True(Orb.Active.Contains(orb));

        var hero = new GameObject("hero").AddComponent<Hero>();
        Assert.Same(hero, Hero.Own);
        Assert.Null(Hero.Instance);
        Assert.Equal(0, Hero.Active.Count);
        Assert.True(Hero.All.Contains(hero));
    }

    [Fact]
    public void Enumerating_a_set_visits_every_member()
    {
        var a = new GameObject("a").AddComponent<Collector>();
        var b = new GameObject("b").AddComponent<Collector>();
        var seen = new List<Collector>();
        foreach (var c in Collector.Active) seen.Add(c);
        // Sorted by name because the set's own order is not being tested.
        Assert.Equal(new[] { a, b }, seen.OrderBy(c => c.Name));
    }

    [Fact]
    public void GetOrAddComponent_adds_only_when_missing()
    {
        var timed = new GameObject("t").AddComponent<Timed>();
        var first = timed.GetOrAddComponent<Marker>();
        Assert.Same(first, timed.GetOrAddComponent<Marker>());
        Assert.True(timed.TryGetOrAddComponent<Marker>(out var again));
        Assert.Same(first, again);
        // Three requests have been made by now and only the first added a Marker.
        Assert.Single(timed.GameObject.GetComponents<Marker>());
    }
}
