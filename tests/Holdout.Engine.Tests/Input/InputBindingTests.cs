/*
 * Checks that named buttons work through bindings that can be replaced while the game runs, and
 * that keyboard capture and last-device tracking follow the input. Each world-based test builds a
 * world with a scripted source, changes the source, runs a frame so the input system samples it,
 * and reads the result through the static Input facade. Changes to the source show up only after
 * the next frame, so the order of change, frame and assertion matters.
 */
using System.Numerics;
using Holdout.Engine.Input;
using Holdout.Engine.Tests.Support;
using InputFacade = Holdout.Engine.Input.Input;

namespace Holdout.Engine.Tests.Input;

/// <summary>Named buttons are bindings: a rebinding reaches every reader (buttons, axes, the joystick), and capture hands keys over.</summary>
public class InputBindingTests
{
    /// <summary>
    /// Also returns the system, because Bind is called on it and not on the facade. The caller owns
    /// the world and must dispose it.
    /// </summary>
    private static (TestWorld World, ScriptedInputSource Source, InputSystem System) Make()
    {
        var world = new TestWorld();
        var source = new ScriptedInputSource();
        var system = new InputSystem(source);
        world.Loop.AddSystem(system);
        return (world, source, system);
    }

    [Fact]
    public void A_rebound_button_answers_to_its_new_key_and_no_longer_to_the_old_one()
    {
        var (w, source, system) = Make();
        using var _ = w;
        // Bind replaces the whole binding rather than adding to it, so P, the default key for
        // Pause, stops working.
        system.Bind(InputActions.Pause, InputBinding.Of([Key.K], GamepadButton.North));
        source.Tap(Key.P);
        w.Frame();
        Assert.False(InputFacade.GetButtonDown(InputActions.Pause));
        source.Tap(Key.K);
        w.Frame();
        Assert.True(InputFacade.GetButtonDown(InputActions.Pause));
        Assert.Equal(InputBinding.Of([Key.K], GamepadButton.North), InputFacade.BindingOf(InputActions.Pause));
    }

    [Fact]
    public void Rebound_move_keys_steer_the_axes_and_the_joystick()
    {
        var (w, source, system) = Make();
        using var _ = w;
        var stickObject = new Holdout.Engine.Core.GameObject("Stick");
        var stick = stickObject.AddComponent<VirtualJoystick>();
        // Replaces the default keys of MoveRight with L alone, so holding D must leave both the
        // axis and the joystick at zero.
        system.Bind(InputActions.MoveRight, InputBinding.Of([Key.L]));
        source.Hold(Key.D);
        w.Frame();
        Assert.Equal(0f, InputFacade.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, stick.Horizontal);
        // D is still held here. The axis reaching 1 is therefore the work of L, added on top of a
        // key that no longer counts.
        source.Hold(Key.L);
        w.Frame();
        Assert.Equal(1f, InputFacade.GetAxisRaw("Horizontal"));
        Assert.Equal(1f, stick.Horizontal, 3);
        // The d-pad is part of the default move bindings.
        source.ReleaseAll();
        // ReleaseAll has cleared the keys, so the vertical value can come from the d-pad alone.
        // MoveUp was not rebound and keeps its default.
        source.GamepadConnected = true;
        source.SetGamepadButton(GamepadButton.DpadUp, true);
        w.Frame();
        Assert.Equal(1f, InputFacade.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void While_the_keyboard_is_captured_only_the_holder_sees_keys_and_named_buttons()
    {
        var (w, source, system) = Make();
        using var _ = w;
        // Capture hides the key from GetButtonDown, while GetCapturedButtonDown and FirstKeyDown
        // still report it on the same frame.
        InputFacade.KeyboardCaptured = true;
        source.Tap(Key.F12);
        w.Frame();
        Assert.False(InputFacade.GetButtonDown(InputActions.Screenshot));
        Assert.True(InputFacade.GetCapturedButtonDown(InputActions.Screenshot));
        Assert.Equal(Key.F12, InputFacade.FirstKeyDown());
        // A tap is down for one frame, so the holder's queries are empty again on the next:
        // Key.None and false.
        w.Frame();
        Assert.Equal(Key.None, InputFacade.FirstKeyDown());
        Assert.False(InputFacade.GetCapturedButtonDown(InputActions.Screenshot));
    }

    [Fact]
    public void The_first_pad_button_down_is_found_only_with_a_pad_connected()
    {
        var (w, source, _) = Make();
        using var __ = w;
        source.SetGamepadButton(GamepadButton.West, true);
        // Cleared after the button is set, so the frame sees a button that is down on a pad that
        // is not connected.
        source.GamepadConnected = false;
        w.Frame();
        Assert.False(InputFacade.TryGetGamepadButtonDown(out _));
        // The button is released and a frame passes before the tap, so that the tap counts as a
        // new press and not as one already held.
        source.SetGamepadButton(GamepadButton.West, false);
        w.Frame();
        source.TapGamepadButton(GamepadButton.West);
        w.Frame();
        Assert.True(InputFacade.TryGetGamepadButtonDown(out var button));
        Assert.Equal(GamepadButton.West, button);
    }

    public static TheoryData<string, InputDevice> Devices => new()
    {
        { "key", InputDevice.Keyboard },
        { "pad button", InputDevice.Gamepad },
        { "stick push", InputDevice.Gamepad },
        { "pointer press", InputDevice.Pointer },
    };

    /// <summary>
    /// Each row first makes another device the last one, then makes one touch and expects the
    /// device to change on that frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(Devices))]
    public void The_last_device_follows_what_the_player_touched(string what, InputDevice expected)
    {
        var (w, source, _) = Make();
        using var __ = w;
        source.GamepadConnected = true;
        // Start from a different device than the one expected.
        if (expected == InputDevice.Keyboard) source.TapGamepadButton(GamepadButton.South);
        else source.Tap(Key.A);
        w.Frame();
        // Guards the set-up: if the expected device were already the last one, the later assertion
        // would prove nothing.
        Assert.NotEqual(expected, InputFacade.LastDevice);
        switch (what)
        {
            case "key": source.Tap(Key.Q); break;
            case "pad button": source.TapGamepadButton(GamepadButton.North); break;
            // A push of 0.9 counts as touching the pad, while the 0.1 set further down does not.
            case "stick push": source.LeftStick = new Vector2(0.9f, 0f); break;
            default: source.TapPointer(new Vector2(10f, 10f)); break;
        }
        w.Frame();
        Assert.Equal(expected, InputFacade.LastDevice);
        // A stick resting near its centre does not take the device back.
        source.LeftStick = new Vector2(0.1f, 0f);
        // This matters for the keyboard and pointer rows, where a small stick value must not
        // switch the device to Gamepad.
        w.Frame();
        Assert.Equal(expected, InputFacade.LastDevice);
    }

    [Fact]
    public void Bindings_compare_by_their_keys()
    {
        // The two bindings are built from separate key arrays, so they are equal by content and
        // not by reference.
        Assert.Equal(InputBinding.Of([Key.A, Key.B], GamepadButton.South), InputBinding.Of([Key.A, Key.B], GamepadButton.South));
        // Key order is part of the comparison: B, A differs from A, B.
        Assert.NotEqual(InputBinding.Of([Key.B, Key.A]), InputBinding.Of([Key.A, Key.B]));
    }
}
