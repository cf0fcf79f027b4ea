/*
 * Exercises pooling at three levels: a bare ObjectPool, the PoolHandler registry that ties keys
 * and handed-out objects to pools, and a PoolInGame component whose pool is registered once its
 * owner is active. The last level also brings in PoolBeacon, which lets an object go back to its
 * pool without the key, and ComponentStorage, which finds a component by its object. Tests build a
 * template, get and return copies, then check the idle and in-use counts. Pool keys belong to the
 * current GameWorld, so each test runs in a world of its own.
 */
using Holdout.Engine.Core;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Pooling;

/// <summary>A pooled behaviour that counts the copies made of it and tells them apart.</summary>
public sealed class Token : MonoBehaviour
{
    /// <summary>
    /// Set from a running counter when a copy is made, so two equal serials would mean one copy was
    /// handed out twice.
    /// </summary>
    public int Serial;
}

/// <summary>
/// Closes the generic pool over Token, which gives AddComponent a concrete type to attach.
/// </summary>
public sealed class TokenPool : PoolInGame<Token>
{
}

public sealed class PoolingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this world and the keys
    /// registered in it last for one test.
    /// </summary>
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static Token Template() => GameObject.CreateTemplate("Token").AddComponent<Token>();

    private static Transform Parent(string name = "Pool") => new GameObject(name).Transform;

    [Fact]
    public void Preloading_makes_every_copy_under_the_parent_before_the_first_get_and_an_empty_stack_makes_more()
    {
        var parent = Parent();
        int created = 0;
        var pool = new ObjectPool<Token>();
        // The callback runs once per copy made, not per copy handed out: created is 3 after
        // preloading and 4 once the fourth Get finds the stack empty.
        pool.Initialize(parent, 3, Template(), t => t.Serial = ++created);

        Assert.Equal((3, 3, 0), (created, parent.ChildCount, pool.InGameCount));
        var handed = new[] { pool.Get(), pool.Get(), pool.Get(), pool.Get() };
        Assert.Equal(4, created);
        Assert.Equal(4, parent.ChildCount);
        Assert.Equal(4, handed.Select(t => t.Serial).Distinct().Count());
        Assert.Equal((4, 0), (pool.InGameCount, pool.InPoolCount));
    }

    [Fact]
    public void A_returned_copy_is_the_next_one_handed_out_and_keeps_its_active_state()
    {
        var pool = new ObjectPool<Token>();
        pool.Initialize(Parent(), 2, Template(), null);
        var first = pool.Get();
        first.GameObject.SetActive(false);
        // Two copies were preloaded, so getting this one back shows that the last returned is the
        // first out.
        pool.Return(first);
        var again = pool.Get();
        Assert.Same(first, again);
        // The pool neither shows nor hides what it hands out.
        Assert.False(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void Returning_twice_or_returning_a_stranger_leaves_the_idle_stack_alone()
    {
        var pool = new ObjectPool<Token>();
        // Nothing is preloaded, so the first Get has to make its copy and the stack holds only
        // what is returned to it.
        pool.Initialize(Parent(), 0, Template(), null);
        var token = pool.Get();
        pool.Return(token);
        pool.Return(token);
        pool.Return(new GameObject("Stranger").AddComponent<Token>());
        Assert.Equal((1, 0), (pool.InPoolCount, pool.InGameCount));
        Assert.Same(token, pool.Get());
        // Had the double return stacked the token twice, this Get would give the same object to a
        // second user.
        Assert.NotSame(token, pool.Get());
    }

    [Fact]
    public void A_returned_copy_goes_back_under_the_pool_parent()
    {
        var parent = Parent();
        var pool = new ObjectPool<Token>();
        pool.Initialize(parent, 1, Template(), null);
        var token = pool.Get();
        // Moved away while in use, so only the return itself can bring it back under the pool's
        // parent.
        token.Transform.SetParent(Parent("Elsewhere").Transform, false);
        pool.Return(token);
        Assert.Same(parent, token.Transform.Parent);
    }

    [Fact]
    public void The_registry_refuses_a_used_key_and_an_unknown_one_with_its_messages()
    {
        var template = Template();
        PoolHandler.AddPool(template, "numbers", 1, Parent());
        var taken = Assert.Throws<InvalidOperationException>(() => PoolHandler.AddPool(template, "numbers", 1, Parent()));
        Assert.StartsWith(PoolHandler.KeyTakenMessage, taken.Message);
        Assert.Equal("ERROR, KEY SETTED, POOLED CREATE BREAK", PoolHandler.KeyTakenMessage);

        var unknown = Assert.Throws<KeyNotFoundException>(() => PoolHandler.Get<Token>("sparks"));
        Assert.StartsWith("Pool key not found", unknown.Message);
        Assert.Contains("sparks", unknown.Message);
        // Returning under an unknown key throws as well, so a mistyped key does not go unnoticed.
        Assert.Throws<KeyNotFoundException>(() => PoolHandler.Return("sparks", template));
    }

    [Fact]
    public void The_registry_remembers_which_pool_an_object_came_from()
    {
        var a = PoolHandler.AddPool(Template(), "a", 1, Parent());
        var b = PoolHandler.AddPool(Template(), "b", 1, Parent());
        var fromB = PoolHandler.Get<Token>("b");
        Assert.Equal((0, 1), (a.InGameCount, b.InGameCount));

        // No key is passed: the registry finds pool b from the record it made when the object was
        // handed out.
        PoolHandler.Return(fromB);
        Assert.Equal((1, 0), (b.InPoolCount, b.InGameCount));
        // Its record went with it: a second return by object is not known any more.
        Assert.Throws<KeyNotFoundException>(() => PoolHandler.Return(fromB));

        var keyed = PoolHandler.Get<Token>("a");
        // A return by key must drop the object's record too, otherwise the return by object below
        // would still find a pool.
        PoolHandler.Return("a", keyed);
        Assert.Equal(1, a.InPoolCount);
        Assert.Throws<KeyNotFoundException>(() => PoolHandler.Return(keyed));
    }

    [Fact]
    public void Every_world_has_its_own_pool_keys()
    {
        PoolHandler.AddPool(Template(), "numbers", 1, Parent());
        Assert.True(PoolHandler.HasPool("numbers"));
        // The newer world becomes the current one, so the registry starts empty and the same key
        // can be added again.
        using var next = new GameWorld();
        Assert.False(PoolHandler.HasPool("numbers"));
        PoolHandler.AddPool(Template(), "numbers", 1, Parent());
    }

    [Fact]
    public void An_owned_pool_hands_out_objects_with_a_beacon_home_and_keeps_them_in_the_storage()
    {
        var owner = new GameObject("Owner");
        // The owner stays inactive while its key, count and template are set, because activation
        // is what registers the pool and it reads them then.
        owner.SetActive(false);
        var pool = owner.AddComponent<TokenPool>();
        pool.PoolKey = "tokens";
        pool.InitializeCount = 2;
        pool.pooledObject = Template();
        owner.SetActive(true);
        Assert.True(PoolHandler.HasPool("tokens"));

        var token = pool.GetObject();
        var beacon = token.GetComponent<PoolBeacon>();
        Assert.NotNull(beacon);
        var typed = Assert.IsType<BaseBeacon<Token>>(beacon!.ThisBeacon);
        Assert.Same(token, typed.Component);
        Assert.Same(pool, typed.Pool);
        Assert.Same(beacon, typed.MonoMain);
        Assert.Same(token, ComponentStorage.GetElement<Token>(token.GameObject));
        Assert.Same(beacon, ComponentStorage.GetElement<PoolBeacon>(token));

        Assert.Equal(1, pool.CurrentPool!.InGameCount);
        PoolUtility.ReturnToPool_Beacon<Token>(token.GameObject);
        // Two copies were preloaded and one was out, so the return takes the counts from one in
        // use to none in use and two idle.
        Assert.Equal((0, 2), (pool.CurrentPool.InGameCount, pool.CurrentPool.InPoolCount));

        // Taken again, the same copy reuses its beacon rather than growing a second one.
        var again = pool.GetObject();
        Assert.Same(token, again);
        Assert.Single(again.GameObject.GetComponents<PoolBeacon>());
    }

    [Fact]
    public void The_component_storage_keeps_the_first_element_per_object_and_forgets_on_removal()
    {
        var go = new GameObject("Holder");
        var first = go.AddComponent<Token>();
        var second = go.AddComponent<Token>();
        Assert.Null(ComponentStorage.GetElement<Token>(go));
        ComponentStorage.Add(first);
        ComponentStorage.Add(second);
        // The lookup goes by the object a component sits on, so asking through the second token
        // still yields the first one stored.
        Assert.Same(first, ComponentStorage.GetElement<Token>(second));
        Assert.Null(ComponentStorage.GetElement<PoolBeacon>(go));

        // Removal goes by object and type as well: passing the second token clears the entry that
        // holds the first.
        ComponentStorage.Remove(second);
        Assert.Null(ComponentStorage.GetElement<Token>(go));
        ComponentStorage.Add(second);
        ComponentStorage.Remove<Token>(go);
        Assert.Null(ComponentStorage.GetElement<Token>(first));
    }
}
