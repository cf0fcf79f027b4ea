/*
 * Fires trigger actions one at a time and checks their effect on the scene, the log or other
 * actions. Actions are built with Make and wired by setting their private fields through
 * Fields.Set, as content would. RecordingAction stands at the receiving end of the combining
 * actions, where its shared log shows order and its counter shows how often. Actions that rely on
 * Start, deferred destruction or elapsed time also need frames from the GameWorld.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Audio;
using Holdout.Game.Foundation.Triggers;
using Holdout.Game.Tests.Audio;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Triggers;

public sealed class ActionTests : IDisposable
{
    private readonly GameWorld _w = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so this empties the static log before every one.
    /// </summary>
    public ActionTests() => RecordingAction.Log.Clear();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_base_action_asks_to_be_overridden()
    {
        // The base Fire only logs a message and does not throw, so a forgotten override shows in
        // the log alone.
        Make.Action<ActionBase>().Fire();
        Assert.Contains(_w.Log.Entries, e => e.Message == "Override ActionBase!");
    }

    [Fact]
    public void Queue_animation_queues_its_clip_after_the_one_playing_and_needs_an_animation()
    {
        var animation = new GameObject("Animated").AddComponent<Holdout.Engine.Animation.ClipAnimation>();
        animation.Clips.Add(new Holdout.Engine.Animation.ClipAnimationEntry { Name = "idle", Clip = Holdout.Engine.Animation.ProceduralClip.IdleBob });
        animation.Clips.Add(new Holdout.Engine.Animation.ClipAnimationEntry { Name = "shake", Clip = Holdout.Engine.Animation.ProceduralClip.WindUpShake });
        animation.Play("idle");
        var action = Make.Action<QueueAnimationAction>().Set("_animation", animation).Set("_animationName", "shake");
        action.Fire();
        // Fire must not interrupt the clip already playing: idle stays current and shake waits in
        // the queue.
        Assert.Equal("idle", animation.CurrentClip);
        Assert.Equal(1, animation.QueuedCount);

        var missing = Assert.Throws<InvalidOperationException>(() => Make.Action<QueueAnimationAction>().Set("_animationName", "shake").Fire());
        // The message names the clip, which helps to find the action whose animation was not set.
        Assert.Contains("shake", missing.Message);
    }

    [Fact]
    public void Series_fires_every_element_in_order_within_one_call()
    {
        var a = RecordingAction.Make("A");
        var b = RecordingAction.Make("B");
        var c = RecordingAction.Make("C");
        Make.Action<SeriesAction>().Set("_actions", new ActionBase?[] { a, b, c }).Fire();
        Assert.Equal(new[] { "A", "B", "C" }, RecordingAction.Log);
    }

    [Fact]
    public void An_empty_reference_inside_a_combining_action_fails_with_a_null_reference()
    {
        var a = RecordingAction.Make("A");
        var series = Make.Action<SeriesAction>().Set("_actions", new ActionBase?[] { a, null });
        Assert.Throws<NullReferenceException>(() => series.Fire());
        Assert.Throws<NullReferenceException>(() => Make.Action<OnceAction>().Fire());
        // With no list set, the failure is an index error and not a null reference, so the unset
        // list is empty and picking from it goes out of range.
        Assert.Throws<IndexOutOfRangeException>(() => Make.Action<RandomSampleAction>().Fire());
    }

    [Fact]
    public void Once_fires_on_the_first_call_only()
    {
        var a = RecordingAction.Make("A");
        var once = Make.Action<OnceAction>().Set("_action", a);
        once.Fire();
        once.Fire();
        Assert.Equal(1, a.Fired);
        Assert.True(once.IsUsed);
    }

    [Fact]
    public void Toggle_alternates_enabled_disabled_enabled()
    {
        var on = RecordingAction.Make("on");
        var off = RecordingAction.Make("off");
        // A new toggle counts as disabled, so its first Fire goes to the enabled action.
        var toggle = Make.Action<ToggleAction>().Set("_enabledAction", on).Set("_disabledAction", off);
        toggle.Fire();
        toggle.Fire();
        toggle.Fire();
        Assert.Equal(new[] { "on", "off", "on" }, RecordingAction.Log);
    }

    /// <summary>
    /// At 100 and 0 percent the outcome must not depend on the random draw, so exact counts can be
    /// demanded.
    /// </summary>
    [Theory]
    [InlineData(100, 1000)]
    [InlineData(0, 0)]
    public void Random_chance_at_the_bounds_always_or_never_fires(int chance, int expected)
    {
        var a = RecordingAction.Make("A");
        var action = Make.Action<RandomChanceAction>().Set("_action", a);
        action.PercentageChance = chance;
        Random.InitState(7);
        for (int i = 0; i < 1000; i++) action.Fire();
        Assert.Equal(expected, a.Fired);
    }

    [Fact]
    public void Random_chance_of_one_fires_about_once_in_a_hundred()
    {
        var a = RecordingAction.Make("A");
        var action = Make.Action<RandomChanceAction>().Set("_action", a);
        action.PercentageChance = 1;
        Random.InitState(11);
        for (int i = 0; i < 20000; i++) action.Fire();
        // One percent of 20000 is 200, with a standard deviation of about 14, so the range is
        // wide. A comparison that is off by one would give about 0 or 400 and still fall outside.
        Assert.InRange(a.Fired, 120, 290);
    }

    [Fact]
    public void Random_sample_reaches_every_element()
    {
        var actions = new[] { RecordingAction.Make("A"), RecordingAction.Make("B"), RecordingAction.Make("C") };
        var sample = Make.Action<RandomSampleAction>().Set("_actions", actions.Cast<ActionBase?>().ToArray());
        Random.InitState(3);
        for (int i = 0; i < 300; i++) sample.Fire();
        // The average is 300 / 3 = 100 each. The sum below adds that every Fire reaches exactly
        // one element.
        Assert.All(actions, a => Assert.InRange(a.Fired, 50, 150));
        Assert.Equal(300, actions.Sum(a => a.Fired));
    }

    [Fact]
    public void Random_position_stays_in_its_box_and_defaults_to_its_own_object()
    {
        // Minimum and maximum Z are both 3, so that axis must come out exactly, while X and Y may
        // vary within their bounds.
        var action = Make.Action<RandomPositionAction>("mover").Set("_positionMin", new Vector3(-1, 2, 3)).Set("_positionMax", new Vector3(1, 4, 3));
        _w.Frame(); // Start picks the target
        for (int i = 0; i < 50; i++)
        {
            action.Fire();
            var p = action.Transform.LocalPosition;
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Y, 2f, 4f);
            Assert.Equal(3f, p.Z);
        }
    }

    [Fact]
    public void Set_active_and_destroy_actions_change_their_objects()
    {
        var target = new GameObject("target");
        Make.Action<SetActiveAction>().Set("_sceneObject", target).Set("_value", false).Fire();
        Assert.False(target.ActiveSelf);

        var one = new GameObject("one");
        var two = new GameObject("two");
        var three = new GameObject("three");
        Make.Action<DestroySceneObjectAction>().Set("_sceneObject", one).Fire();
        Make.Action<DestroySceneObjectsAction>().Set("_sceneObjects", new GameObject?[] { two, three }).Fire();
        Assert.True(one && two && three); // destruction lands at the end of the frame
        _w.Frame();
        // Destroyed objects convert to false, so this fails if even one of the three survives the
        // frame.
        Assert.False(one || two || three);
    }

    [Fact]
    public void Spawn_places_a_copy_here_and_may_attach_it_and_let_it_expire()
    {
        var prefab = GameObject.CreateTemplate("Spark");
        var spawner = Make.Action<SpawnPrefabAction>("spawner").Set("_prefab", prefab).Set("_attachToSelf", true);
        // The spawner is moved before it fires, so the check on the copy's world position shows
        // that it appears at the spawner and stays there once attached as a child.
        spawner.Transform.Position = new Vector3(5, 0, 2);
        spawner.IsTemporary = true;
        spawner.TemporaryLifespan = 0.5f;
        spawner.Fire();
        var spawned = spawner.LastSpawned!;
        Assert.False(spawned.IsTemplate);
        Assert.Same(spawner.Transform, spawned.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 2), spawned.Transform.Position);
        // 0.6 seconds is just past the lifespan of 0.5, after which the copy is destroyed.
        _w.Seconds(0.6f);
        Assert.False(spawned);
    }

    [Fact]
    public void Play_sound_and_debug_actions()
    {
        var system = new SoundPlayerTests.FakeSystem();
        // The fake system has to be installed before Fire, since the action plays through the
        // static SoundPlayer. It lists calls, so the clip name and effect channel can be compared
        // as text.
        SoundPlayer.Initialize(system);
        Make.Action<PlaySoundAction>().Set("_clipName", "Click").Fire();
        Assert.Equal(new[] { "fx Click" }, system.Calls);

        Make.Action<DebugAction>("Lamp").Fire();
        Assert.Contains(_w.Log.Entries, e => e.Message == "Action is firing on Lamp (GameObject)");
    }

    [Fact]
    public void Callback_action_calls_what_it_was_given_and_refuses_without_one()
    {
        var action = Make.Action<CallbackAction>("cb");
        // Without Init there is nothing to call, and the exception names the object so that it can
        // be found in the scene.
        var e = Assert.Throws<InvalidOperationException>(() => action.Fire());
        Assert.Contains("cb", e.Message);
        int calls = 0;
        action.Init(() => calls++);
        action.Fire();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Send_event_list_raises_its_list()
    {
        var action = Make.Action<SendEventListAction>();
        int calls = 0;
        action.OnFire.AddListener(() => calls++);
        action.Fire();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Hit_pause_freezes_for_five_frames_even_if_already_frozen()
    {
        var pause = Make.Action<HitPauseAction>();
        // Starting from an already frozen time scale shows two things: the pause counts frames,
        // not scaled time, which would never advance at 0, and it ends by setting 1, not the value
        // it found.
        Time.TimeScale = 0f;
        pause.Fire();
        for (int i = 0; i < 4; i++)
        {
            _w.Frame();
            Assert.Equal(0f, Time.TimeScale);
        }
        // The fifth frame after Fire is the one that releases the pause.
        _w.Frame();
        Assert.Equal(1f, Time.TimeScale);
    }
}
