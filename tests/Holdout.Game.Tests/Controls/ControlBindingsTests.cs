/*
 * Tests the player's control bindings from rebinding to storage and back. ControlBindings changes
 * an action's keys or pad button, writes the result to Preferences as text and hands it to Input,
 * while a ScriptedInputSource taps keys so that a frame can show which button reacts. Restart
 * rebuilds the world and applies the stored text again, which is how persistence and damaged
 * entries are checked. An input system must be added to each new world before its frames can see
 * any taps.
 */
using Holdout.Engine.Input;
using Holdout.Engine.Persistence;
using Holdout.Game.Controls;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Controls;

/// <summary>The stored bindings: checked on read, one key per action, kept over a restart, reset to the defaults.</summary>
public sealed class ControlBindingsTests : IDisposable
{
    private readonly GameWorld _w = new();
    /// <summary>
    /// Kept outside the world so that the same source can feed the input system created after a
    /// restart.
    /// </summary>
    private readonly ScriptedInputSource _source = new();

    public ControlBindingsTests() => AddInput();

    public void Dispose() => _w.Dispose();

    private void AddInput() => _w.Loop.AddSystem(new InputSystem(_source));

    /// <summary>
    /// The order matters: the new world needs its own input system first, and Apply then reads the
    /// stored bindings into it.
    /// </summary>
    private void Restart()
    {
        _w.RestartWorld();
        AddInput();
        ControlBindings.Apply();
    }

    private static ControlAction A(string id) => ControlBindings.Find(id);

    [Fact]
    public void A_rebinding_is_obeyed_at_once_stored_and_still_obeyed_after_a_restart()
    {
        Assert.True(ControlBindings.BindKey(A("Pause"), 0, Key.K).Succeeded);
        _source.Tap(Key.K);
        _w.Frame();
        Assert.True(Input.GetButtonDown(InputActions.Pause));
        // The stored form is the keys, a semicolon and the pad button. Rebinding slot 0 replaced P
        // and left Start alone, so the whole binding is written and not just the changed key.
        Assert.Equal("K;Start", Preferences.GetString("Controls.Pause"));

        Restart();
        _source.Tap(Key.P);
        _w.Frame();
        // P was the default key, so hearing nothing here shows that the stored binding replaced it
        // instead of being added to it.
        Assert.False(Input.GetButtonDown(InputActions.Pause));
        _source.Tap(Key.K);
        _w.Frame();
        Assert.True(Input.GetButtonDown(InputActions.Pause));
    }

    [Fact]
    public void A_key_another_action_holds_is_refused_and_the_holder_named()
    {
        var result = ControlBindings.BindKey(A("Pause"), 0, Key.W);
        Assert.False(result.Succeeded);
        // W belongs to MoveUp. The result names the holder so that a caller can tell the player
        // which action is in the way.
        Assert.Equal("MoveUp", result.Holder!.Id);
        Assert.Equal(InputBinding.Of([Key.P], GamepadButton.Start), ControlBindings.Get(A("Pause")));
        // A refused binding must not write anything, otherwise the conflict would come back at the
        // next start.
        Assert.False(Preferences.HasKey("Controls.Pause"));

        var pad = ControlBindings.BindGamepadButton(A("Back"), GamepadButton.South);
        Assert.Equal("Confirm", pad.Holder!.Id);
    }

    [Fact]
    public void A_key_moved_to_the_actions_other_slot_swaps_rather_than_doubling()
    {
        Assert.True(ControlBindings.BindKey(A("MoveUp"), 0, Key.Up).Succeeded);
        // Up was already in slot 1, so putting it in slot 0 moves W to slot 1. Overwriting W would
        // have listed Up twice and lost a key.
        Assert.Equal(new[] { Key.Up, Key.W }, ControlBindings.Get(A("MoveUp")).Keys);
        Assert.True(ControlBindings.BindKey(A("Screenshot"), 1, Key.F5).Succeeded);
        // Slot 1 was empty, so F5 is added behind F12 and nothing is displaced.
        Assert.Equal(new[] { Key.F12, Key.F5 }, ControlBindings.Get(A("Screenshot")).Keys);
    }

    [Fact]
    public void A_required_action_keeps_its_last_key_and_an_optional_one_may_go_without()
    {
        // Back has one key and must keep it, so the call fails with KeyRequired set, which
        // separates this refusal from a key conflict.
        Assert.True(ControlBindings.ClearKey(A("Back"), 0) is { Succeeded: false, KeyRequired: true });
        Assert.True(ControlBindings.ClearKey(A("Console"), 0).Succeeded);
        Assert.Empty(ControlBindings.Get(A("Console")).Keys);
        // A cleared key has no holder any more and is free for other actions.
        Assert.Null(ControlBindings.HolderOf(Key.Grave));
    }

    [Fact]
    public void Reset_brings_every_default_back_and_forgets_the_stored_entries()
    {
        ControlBindings.BindKey(A("Pause"), 0, Key.K);
        ControlBindings.ClearGamepadButton(A("Confirm"));
        ControlBindings.ResetAll();
        Assert.Equal(ControlBindings.Default(A("Pause")), ControlBindings.Get(A("Pause")));
        Assert.Equal(ControlBindings.Default(A("Confirm")), Input.BindingOf(InputActions.Submit));
        // Reset removes the entries instead of storing the defaults, so an absent entry means that
        // the action plays its default.
        Assert.False(Preferences.HasKey("Controls.Pause"));
        Assert.False(Preferences.HasKey("Controls.Confirm"));
    }

    /// <summary>
    /// Each row gives an action, a damaged stored text and a fragment of the expected warning. Keys
    /// are separated by commas and a semicolon ends them, so "K,K;" is well formed but repeats a
    /// key, and "17" is refused even though enum parsing would accept a number.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "Pause", "K", "not 'keys;pad button'" },
        { "Pause", "Banana;Start", "'Banana' is not a key" },
        { "Pause", "17;Start", "'17' is not a key" },
        { "Pause", "K,K;", "listed twice" },
        { "Pause", "K,L,M;", "more than 2 keys" },
        { "Pause", "K;Trigger", "'Trigger' is not a pad button" },
        { "Back", ";East", "without a key" },
        { "Pause", "W;", "takes a key or button of 'MoveUp'" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stored_binding_plays_the_default_says_why_and_is_kept(string id, string stored, string reason)
    {
        var action = A(id);
        Preferences.SetString(action.StoreKey, stored);
        Restart();
        Assert.Equal(ControlBindings.Default(action), ControlBindings.Get(action));
        Assert.Equal(ControlBindings.Default(action), Input.BindingOf(action.Button));
        // Exactly one warning may mention the entry, so a problem must not be reported again on a
        // second read.
        var warning = Assert.Single(_w.Log.Entries.Where(e => e.Level == Holdout.Engine.Logging.LogLevel.Warning), e => e.Message.Contains(action.StoreKey));
        Assert.Contains(reason, warning.Message);
        // The damaged text stays in the store and is not overwritten by the default that is played
        // in its place.
        Assert.Equal(stored, Preferences.GetString(action.StoreKey));
        // The other actions are untouched.
        Assert.Equal(ControlBindings.Default(A("MoveUp")), ControlBindings.Get(A("MoveUp")));
    }

    [Fact]
    public void A_stored_value_of_the_wrong_type_is_damaged_too()
    {
        // The store accepts an int under the same key, so reading has to cope with an entry that
        // is not text at all.
        Preferences.SetInt(A("Pause").StoreKey, 5);
        Restart();
        Assert.Equal(ControlBindings.Default(A("Pause")), ControlBindings.Get(A("Pause")));
        Assert.Contains(_w.Log.Entries.Where(e => e.Level == Holdout.Engine.Logging.LogLevel.Warning), e => e.Message.Contains("Controls.Pause"));
    }

    [Fact]
    public void A_default_an_earlier_rebinding_took_is_left_to_the_rebinding()
    {
        // Confirm gave up Space and Pause took it: both are stored, and on the next start Pause keeps Space even
        // though Confirm (later in the list) would have it by default.
        ControlBindings.ClearKey(A("Confirm"), 1);
        // This succeeds just because Confirm released Space on the line before; otherwise it would
        // be refused as held.
        Assert.True(ControlBindings.BindKey(A("Pause"), 1, Key.Space).Succeeded);
        // Without a stored entry Confirm asks for its defaults, Enter and Space, on the next
        // start, which creates the clash with Pause's stored Space.
        Preferences.DeleteKey(A("Confirm").StoreKey);
        Restart();
        Assert.Equal(new[] { Key.P, Key.Space }, ControlBindings.Get(A("Pause")).Keys);
        // Confirm loses the contested key and keeps the rest of its default.
        Assert.Equal(new[] { Key.Enter }, ControlBindings.Get(A("Confirm")).Keys);
        Assert.Equal("Pause", ControlBindings.HolderOf(Key.Space)!.Id);
    }

    [Fact]
    public void The_stored_text_reads_back_as_the_same_binding()
    {
        foreach (var action in ControlBindings.Actions)
        {
            var binding = ControlBindings.Default(action);
            // Covers each action's default, so a new action whose binding cannot survive Format
            // and Parse fails here.
            Assert.Equal(binding, ControlBindings.Parse(ControlBindings.Format(binding), out _));
        }
    }
}
