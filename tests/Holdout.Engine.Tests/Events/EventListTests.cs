/*
 * Checks events that combine persistent calls, described as data with a target, method and
 * argument mode, with listeners added in code. Most tests write a prefab to temporary content,
 * load and instantiate it, invoke the event on the root's Mover and read what the Door child's
 * Mover recorded in Calls. Others build the event list directly in code. Together they cover
 * argument passing and conversion, the order of calls and listeners, load errors that name the
 * field, and what happens when a listener throws or a target is destroyed.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Events;
using Holdout.Engine.Tests.Content;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Events;

public sealed class EventListTests : IDisposable
{
    private readonly TempContent _content = new();
    private readonly TestWorld _world = new();

    /// <summary>
    /// The world goes first, so its objects are gone before the content they were loaded from is
    /// removed.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Builds a root with one Mover whose chosen event field holds the given calls, and a Door
    /// child with another Mover to receive them. The doubled dollar sign makes single braces plain
    /// JSON and double braces the inserted values.
    /// </summary>
    private static string Prefab(string calls, string field = "OnArrive") => $$"""
    {
      "components": [ { "$type": "Mover", "{{field}}": { "Calls": [ {{calls}} ] } } ],
      "children": [ { "name": "Door", "components": [ { "$type": "Mover" } ] } ]
    }
    """;

    [Fact]
    public void Persistent_calls_pass_each_kind_of_constant_argument_then_listeners_run()
    {
        // One call for each constant mode, after a plain one. The last names no component, so its
        // target is the Door object itself and SetActive is looked up there.
        _content.Write("P.prefab.json", Prefab("""
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "Ping"},
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "TakeInt", "Mode": "Int", "IntArgument": 7},
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "TakeFloat", "Mode": "Float", "FloatArgument": 2.5},
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "TakeString", "Mode": "String", "StringArgument": "hi"},
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "TakeBool", "Mode": "Bool", "BoolArgument": true},
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "TakeObject", "Mode": "Object", "ObjectArgument": {"$ref": "."}},
            {"Target": {"$ref": "Door"}, "Method": "SetActive", "Mode": "Bool", "BoolArgument": false}
            """));
        var template = Resources.Load<Mover>("P")!;
        var mover = EngineObject.Instantiate(template);
        var door = mover.Transform.Find("Door")!.GetComponent<Mover>()!;
        var order = new List<string>();
        // Records how many calls the door had already received. Six shows that the persistent
        // calls ran before the listener.
        mover.OnArrive.AddListener(() => order.Add("listener saw " + door.Calls.Count));

        mover.OnArrive.Invoke();

        Assert.Equal(new[] { "Ping", "int 7", "float 2.5", "string hi", "bool True", "object P(Clone)" }, door.Calls);
        Assert.False(door.GameObject.ActiveSelf); // a method of the object itself
        Assert.Equal(new[] { "listener saw 6" }, order);
        // The template's own door was never called: the copy's calls point into the copy.
        Assert.Empty(template.Transform.Find("Door")!.GetComponent<Mover>()!.Calls);
        _world.AssertNoErrors();
    }

    [Fact]
    public void A_valued_event_hands_its_value_to_dynamic_calls_and_listeners()
    {
        // Both calls use the same method: the dynamic one receives the invoked 42, the constant
        // one keeps its own 1.
        _content.Write("P.prefab.json", Prefab("""
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "TakeInt", "Mode": "Dynamic"},
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "TakeInt", "Mode": "Int", "IntArgument": 1}
            """, "OnScore"));
        var mover = EngineObject.Instantiate(Resources.Load<Mover>("P")!);
        var door = mover.Transform.Find("Door")!.GetComponent<Mover>()!;
        int heard = 0;
        mover.OnScore.AddListener(v => heard = v);

        mover.OnScore.Invoke(42);

        Assert.Equal(new[] { "int 42", "int 1" }, door.Calls);
        Assert.Equal(42, heard);
    }

    [Fact]
    public void Calls_convert_their_argument_to_the_parameter_and_drop_what_the_method_returns()
    {
        // TakeAnything and TakeComponent are handed an int and an object reference to convert, and
        // Double is bound both dynamically and to a constant.
        _content.Write("P.prefab.json", Prefab("""
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "TakeAnything", "Mode": "Dynamic"},
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "TakeComponent", "Mode": "Object", "ObjectArgument": {"$ref": ".", "$component": "Mover"}},
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "Answer"},
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "Double", "Mode": "Dynamic"},
            {"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "Double", "Mode": "Int", "IntArgument": 5}
            """, "OnScore"));
        var mover = EngineObject.Instantiate(Resources.Load<Mover>("P")!);
        var door = mover.Transform.Find("Door")!.GetComponent<Mover>()!;

        mover.OnScore.Invoke(42);
        // Invoking again with another value shows that a dynamic call does not hold on to its
        // first argument, while the constant 5 stays.
        mover.OnScore.Invoke(43);

        Assert.Equal(new[]
        {
            "anything 42", "component Mover", "answered", "doubled 42", "doubled 5",
            "anything 43", "component Mover", "answered", "doubled 43", "doubled 5",
        }, door.Calls);
        _world.AssertNoErrors();
    }

    /// <summary>
    /// Each row gives a call, the field path the error must name and part of its message: an
    /// unknown method, an argument type that does not fit, a missing target, and a dynamic call on
    /// an event without a value.
    /// </summary>
    public static TheoryData<string, string, string> BadCalls => new()
    {
        { """{"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "Open"}""", "components[0].OnArrive.Calls[0].Method", "no public method Open()" },
        { """{"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "TakeInt", "Mode": "String", "StringArgument": "x"}""", "components[0].OnArrive.Calls[0].Method", "TakeInt(String)" },
        { """{"Method": "Ping"}""", "components[0].OnArrive.Calls[0].Target", "no target" },
        { """{"Target": {"$ref": "Door", "$component": "Mover"}, "Method": "TakeInt", "Mode": "Dynamic"}""", "components[0].OnArrive.Calls[0].Mode", "carries a value" },
    };

    [Theory, MemberData(nameof(BadCalls))]
    public void A_call_that_cannot_resolve_is_a_load_error_naming_file_and_field(string call, string field, string reason)
    {
        _content.Write("P.prefab.json", Prefab(call));
        // The failure must come from loading the prefab; the event is never invoked here.
        var e = Assert.Throws<ContentException>(() => Resources.LoadPrefab("P"));
        Assert.Equal("P.prefab.json", e.File);
        Assert.Equal(field, e.FieldPath);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Listeners_can_be_removed_a_failing_one_is_logged_and_dead_targets_are_skipped()
    {
        var go = new GameObject("Host");
        var target = go.AddComponent<Mover>();
        var list = new EventList();
        list.AddPersistentCall(new PersistentCall { Target = target, Method = "Ping" });
        int a = 0, b = 0;
        // Kept in a variable because RemoveListener below needs the same delegate; an identical
        // lambda written there would be a different one.
        Action countA = () => a++;
        list.AddListener(countA);
        // Sits between the two counters, so the later one only counts if the exception does not
        // stop the invoke.
        list.AddListener(() => throw new InvalidOperationException("listener broke"));
        list.AddListener(() => b++);

        list.Invoke();
        list.RemoveListener(countA);
        list.Invoke();
        EngineObject.DestroyImmediate(go);
        // The target is now destroyed, so its call is skipped, but the listeners still run.
        list.Invoke();

        // The first counter was removed after one invoke, while the second ran in all three.
        Assert.Equal((1, 3), (a, b));
        Assert.Equal(2, target.Calls.Count);
        // One error per invoke from the throwing listener, so skipping the destroyed target logged
        // nothing.
        Assert.Equal(3, _world.Log.Errors.Count());
        // The bad call is refused when it is added, not at a later Invoke.
        Assert.Throws<ContentException>(() => list.AddPersistentCall(new PersistentCall { Target = target, Method = "Nope" }));
    }

    [Fact]
    public void A_resolved_event_invoked_again_and_again_reaches_every_listener_each_time()
    {
        var target = new GameObject("Host").AddComponent<Mover>();
        var list = new EventList<int>();
        list.AddPersistentCall(new PersistentCall { Target = target.GameObject, Method = "SetActive", Mode = PersistentCallMode.Bool, BoolArgument = true });
        int sum = 0;
        list.AddListener(v => sum += v);
        // Switched off before each invoke, so finding it active afterwards proves that the
        // persistent call ran that time.
        target.GameObject.SetActive(false);
        list.Invoke(1);
        Assert.True(target.GameObject.ActiveSelf);
        for (int i = 0; i < 100; i++)
        {
            target.GameObject.SetActive(false);
            list.Invoke(i);
            Assert.True(target.GameObject.ActiveSelf, $"the persistent call ran on invoke {i}");
        }
        // The first invoke adds 1 and the loop adds 0 to 99, which is 4950; a missed or doubled
        // listener call would change the sum.
        Assert.Equal(1 + 4950, sum);
    }
}
