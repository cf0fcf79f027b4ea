/*
 * Tests triggers that need no physics: those driven by the frame loop or by a key, the action that
 * chooses by the shift key, and the group that fires a set of triggers together. Input tests
 * register an InputSystem over a scripted source, then hold or release keys between frames.
 * RecordingAction supplies the counts, and its static log the order of firings.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Game.Foundation.Triggers;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Triggers;

public sealed class TriggerTests : IDisposable
{
    private readonly GameWorld _w = new();

    public TriggerTests() => RecordingAction.Log.Clear();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Start_fires_once_update_every_frame_and_no_action_is_harmless()
    {
        var a = RecordingAction.Make("A");
        var b = RecordingAction.Make("B");
        var go = new GameObject("triggers");
        go.AddComponent<StartMonoTrigger>().Action = a;
        go.AddComponent<UpdateMonoTrigger>().Action = b;
        // This one has no action; the error check at the end proves that its three updates pass
        // quietly.
        go.AddComponent<UpdateMonoTrigger>();
        _w.Frames(3);
        Assert.Equal(1, a.Fired);
        Assert.Equal(3, b.Fired);
        _w.AssertNoErrors();
    }

    /// <summary>
    /// The key is held for three frames and then released for two, so Hold fires three times, while
    /// Down and Up fire once, on the frame of the change.
    /// </summary>
    [Theory]
    [InlineData(ButtonMonoTrigger.Mode.Down, 1)]
    [InlineData(ButtonMonoTrigger.Mode.Hold, 3)]
    [InlineData(ButtonMonoTrigger.Mode.Up, 1)]
    public void Button_trigger_follows_its_mode(ButtonMonoTrigger.Mode mode, int expected)
    {
        var source = new ScriptedInputSource();
        _w.Loop.AddSystem(new InputSystem(source));
        var a = RecordingAction.Make("A");
        var trigger = new GameObject("button").AddComponent<ButtonMonoTrigger>().Set("_mode", mode);
        trigger.Action = a;
        _w.Frame();
        source.Hold(Key.Space);
        _w.Frames(3);
        source.Release(Key.Space);
        _w.Frames(2);
        Assert.Equal(expected, a.Fired);
    }

    [Fact]
    public void Shift_splitter_picks_by_the_shift_key()
    {
        var source = new ScriptedInputSource();
        _w.Loop.AddSystem(new InputSystem(source));
        var shift = RecordingAction.Make("shift");
        var plain = RecordingAction.Make("plain");
        var splitter = Make.Action<ShiftSplitterAction>().Set("_shiftAction", shift).Set("_standardAction", plain);
        _w.Frame();
        splitter.Fire();
        source.Hold(Key.RightShift);
        // The press reaches the input state when a frame runs, so without this frame the second
        // firing would still see shift as up.
        _w.Frame();
        splitter.Fire();
        Assert.Equal(new[] { "plain", "shift" }, RecordingAction.Log);
    }

    [Fact]
    public void Trigger_group_fires_every_trigger_it_collected_including_inactive_children()
    {
        var a = RecordingAction.Make("A");
        var b = RecordingAction.Make("B");
        var root = new GameObject("group");
        var group = root.AddComponent<TriggerGroup>();
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.SetActive(false);
        child.AddComponent<StartMonoTrigger>().Action = b;
        root.AddComponent<UpdateMonoTrigger>().Action = a;
        // Reset gathers the triggers, so it comes after they have been added. No frame is run, so
        // both counts come from FireAll alone, including the one on the inactive child.
        group.Reset();
        group.FireAll();
        Assert.Equal(1, a.Fired);
        Assert.Equal(1, b.Fired);
    }
}
