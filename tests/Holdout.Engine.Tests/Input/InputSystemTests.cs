/*
 * Checks how the input system turns the raw state of a scripted source into per-frame input: down,
 * held and up for keys, mouse and pad, plus named buttons, axes, the pointer and typed text. A
 * test changes the source, runs a frame on the world's loop, and reads the static Input facade.
 * Down and up hold for a single frame, so most tests follow a short series of frames and compare
 * what was seen on each. Two tests need no loop: they check the range limits of the scripted
 * source and of InputSnapshot.
 */
using System.Numerics;
using Holdout.Engine.Input;
using Holdout.Engine.Tests.Support;
using InputFacade = Holdout.Engine.Input.Input;

namespace Holdout.Engine.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// The system is added to the world's loop, so w.Frame() is what makes it sample the source.
    /// Callers take over the world and dispose it through "using var _ = w".
    /// </summary>
    private static (TestWorld World, ScriptedInputSource Source) Make()
    {
        var world = new TestWorld();
        var source = new ScriptedInputSource();
        world.Loop.AddSystem(new InputSystem(source));
        return (world, source);
    }

    [Fact]
    public void AKeyGoesDownOnceIsHeldThenGoesUpOnce()
    {
        var (w, source) = Make();
        using var _ = w;
        var seen = new List<(bool Down, bool Held, bool Up)>();
        source.Hold(Key.D);
        for (int i = 0; i < 3; i++)
        {
            w.Frame();
            seen.Add((InputFacade.GetKeyDown(Key.D), InputFacade.GetKey(Key.D), InputFacade.GetKeyUp(Key.D)));
            // Released after the second frame has been read, so the third frame is the first to
            // see the key up. The fourth read, after the loop, shows that the up edge does not
            // repeat.
            if (i == 1) source.Release(Key.D);
        }
        w.Frame();
        seen.Add((InputFacade.GetKeyDown(Key.D), InputFacade.GetKey(Key.D), InputFacade.GetKeyUp(Key.D)));
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void AKeyTappedBetweenTwoFramesGoesDownOnOneFrameAndUpOnTheNext()
    {
        var (w, source) = Make();
        using var _ = w;
        var seen = new List<(bool Down, bool Held, bool Up, bool Any)>();
        // The press and the release both happen before the next frame. Sampling the current state
        // alone would miss the key, so the tap must be reported as down and held on the first
        // frame and as up on the second.
        source.Tap(Key.Enter);
        for (int i = 0; i < 3; i++)
        {
            w.Frame();
            seen.Add((InputFacade.GetKeyDown(Key.Enter), InputFacade.GetKey(Key.Enter), InputFacade.GetKeyUp(Key.Enter), InputFacade.AnyKeyDown));
        }
        Assert.Equal(new[] { (true, true, false, true), (false, false, true, false), (false, false, false, false) }, seen);

        // Tapped while held: nothing new goes down, and the key stays held.
        source.Hold(Key.Enter);
        w.Frame();
        // The key was already down on the frame before, so the tap makes no new down edge, and its
        // release must not end the hold.
        source.Tap(Key.Enter);
        w.Frame();
        Assert.False(InputFacade.GetKeyDown(Key.Enter));
        Assert.True(InputFacade.GetKey(Key.Enter));
    }

    /// <summary>
    /// The names select a set of tap and query functions in the test. "pad south" is read through
    /// the named button Submit and "pad start" through the gamepad queries, so both ways of reading
    /// a pad button are covered.
    /// </summary>
    public static TheoryData<string> QuickPresses => new() { "pointer", "right mouse", "middle mouse", "pad south", "pad start" };

    [Theory]
    [MemberData(nameof(QuickPresses))]
    public void A_mouse_or_pad_press_that_begins_and_ends_inside_one_frame_goes_down_on_it_and_up_on_the_next(string which)
    {
        var (w, source) = Make();
        using var _ = w;
        (Action Tap, Func<bool> Down, Func<bool> Held, Func<bool> Up) press = which switch
        {
            "pointer" => (() => source.TapPointer(new Vector2(40f, 50f)), () => InputFacade.GetMouseButtonDown(0), () => InputFacade.GetMouseButton(0), () => InputFacade.GetMouseButtonUp(0)),
            "right mouse" => (() => source.TapMouseButton(1), () => InputFacade.GetMouseButtonDown(1), () => InputFacade.GetMouseButton(1), () => InputFacade.GetMouseButtonUp(1)),
            "middle mouse" => (() => source.TapMouseButton(2), () => InputFacade.GetMouseButtonDown(2), () => InputFacade.GetMouseButton(2), () => InputFacade.GetMouseButtonUp(2)),
            "pad south" => (() => source.TapGamepadButton(GamepadButton.South), () => InputFacade.GetButtonDown("Submit"), () => InputFacade.GetButton("Submit"), () => InputFacade.GetButtonUp("Submit")),
            _ => (() => source.TapGamepadButton(GamepadButton.Start), () => InputFacade.GetGamepadButtonDown(GamepadButton.Start), () => InputFacade.GetGamepadButton(GamepadButton.Start), () => InputFacade.GetGamepadButtonUp(GamepadButton.Start)),
        };
        // One idle frame first, so that the tap is measured against a state with nothing pressed.
        w.Frame();
        var seen = new List<(bool Down, bool Held, bool Up, bool Any)>();
        press.Tap();
        for (int i = 0; i < 3; i++)
        {
            w.Frame();
            seen.Add((press.Down(), press.Held(), press.Up(), InputFacade.AnyKeyDown));
        }
        // The same pattern as for a tapped key: down and held, then up, then nothing, with
        // AnyKeyDown true on the first frame alone.
        Assert.Equal(new[] { (true, true, false, true), (false, false, true, false), (false, false, false, false) }, seen);
    }

    [Fact]
    public void A_tap_outside_the_mouse_or_pad_buttons_is_refused_with_the_range()
    {
        var source = new ScriptedInputSource();
        // Three is the first index past the valid range 0..2, and the message must state that
        // range.
        Assert.Contains("0..2", Assert.Throws<ArgumentOutOfRangeException>(() => source.TapMouseButton(3)).Message);
        // C# lets any integer be cast to an enum, so the check has to happen at run time.
        Assert.Throws<ArgumentOutOfRangeException>(() => source.TapGamepadButton((GamepadButton)99));
    }

    [Fact]
    public void WithoutAnInputSystemEverythingReadsReleased()
    {
        // This world has no InputSystem, unlike those from Make. The facade must then answer with
        // neutral values and not throw.
        using var w = new TestWorld();
        w.Frame();
        Assert.False(InputFacade.GetKey(Key.Space));
        Assert.False(InputFacade.GetPointerDown());
        Assert.False(InputFacade.GetButton("Fire 1"));
        Assert.Equal(0f, InputFacade.GetAxisRaw("Horizontal"));
        Assert.Equal(Vector2.Zero, InputFacade.PointerPosition);
        Assert.False(InputFacade.IsPointerClaimed);
        // Has no assertion of its own: the test fails if the call throws when there is no input
        // system.
        InputFacade.ClaimPointer();
    }

    /// <summary>
    /// A row names either a key or a pad button and leaves the other null. A button with several
    /// bindings, such as "Fire 1", has a row for each one tested, so each must work on its own.
    /// </summary>
    public static TheoryData<string, Key?, GamepadButton?> ButtonBindings => new()
    {
        { "Fire 1", Key.Space, null },
        { "Fire 1", Key.Enter, null },
        { "Fire 1", null, GamepadButton.South },
        { "Cancel", Key.Escape, null },
        { "Cancel", null, GamepadButton.East },
        { "Pause", Key.P, null },
        { "Move Up", Key.W, null },
        { "Move Up", null, GamepadButton.DpadUp },
        { "Screenshot", Key.F12, null },
        { "Fullscreen", Key.F11, null },
        { "Console", Key.Grave, null },
        { "Pause", null, GamepadButton.Start },
    };

    [Theory]
    [MemberData(nameof(ButtonBindings))]
    public void NamedButtonsFollowTheirKeysAndPadButtons(string name, Key? key, GamepadButton? pad)
    {
        var (w, source) = Make();
        using var _ = w;
        w.Frame();
        Assert.False(InputFacade.GetButton(name));
        // The pattern unwraps the nullable value and skips the step when it is null, so one input
        // is pressed per row.
        if (key is { } k) source.Hold(k);
        if (pad is { } p) source.SetGamepadButton(p, true);
        w.Frame();
        Assert.True(InputFacade.GetButtonDown(name));
        Assert.True(InputFacade.GetButton(name));
        w.Frame();
        // The input is still held on this frame, so the down edge must already be gone.
        Assert.False(InputFacade.GetButtonDown(name));
        source.ReleaseAll();
        w.Frame();
        Assert.True(InputFacade.GetButtonUp(name));
        Assert.False(InputFacade.GetButton(name));
    }

    /// <summary>
    /// The edges belong to the button and not to its keys. Enter joining Space gives no second
    /// down, and letting go of Space gives no up while Enter still holds the button.
    /// </summary>
    [Fact]
    public void AButtonHeldByTwoKeysStaysHeldUntilBothAreReleased()
    {
        var (w, source) = Make();
        using var _ = w;
        source.Hold(Key.Space);
        w.Frame();
        source.Hold(Key.Enter);
        w.Frame();
        Assert.False(InputFacade.GetButtonDown("Fire 1"));
        source.Release(Key.Space);
        w.Frame();
        Assert.True(InputFacade.GetButton("Fire 1"));
        Assert.False(InputFacade.GetButtonUp("Fire 1"));
    }

    /// <summary>
    /// An unknown name throws rather than reading as released, so a misspelt button or axis shows
    /// up at once, and the message repeats the name.
    /// </summary>
    [Fact]
    public void UnknownButtonsAndAxesAreNamedInTheError()
    {
        var (w, _) = Make();
        using var __ = w;
        w.Frame();
        var button = Assert.Throws<ArgumentException>(() => InputFacade.GetButton("Fire 9"));
        Assert.Contains("Fire 9", button.Message);
        var axis = Assert.Throws<ArgumentException>(() => InputFacade.GetAxisRaw("Sideways"));
        Assert.Contains("Sideways", axis.Message);
    }

    [Fact]
    public void TheGameCanDefineItsOwnButtons()
    {
        var (w, source) = Make();
        using var _ = w;
        // LeftShift is never pressed here: the pad button alone sets off Dash, so any one input of
        // a defined button is enough.
        w.Loop.GetSystem<InputSystem>()!.DefineButton("Dash", new[] { Key.LeftShift }, new[] { GamepadButton.RightShoulder });
        source.SetGamepadButton(GamepadButton.RightShoulder, true);
        w.Frame();
        Assert.True(InputFacade.GetButtonDown("Dash"));
    }

    /// <summary>
    /// Columns are keys, stick x, stick y, then the expected horizontal and vertical. Opposite keys
    /// cancel: A and D give 0. W with Right gives 1 on both axes, so a diagonal is not shortened to
    /// length 1. The choice between keys and stick is made per axis: S with the stick at 0.4, 0.7
    /// gives -1 vertically from the key but keeps 0.4 horizontally.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { Key.Left }, 0f, 0f, -1f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.Right }, 0f, 0f, 1f, 1f)]
    [InlineData(new Key[0], 0.4f, -0.7f, 0.4f, -0.7f)]
    [InlineData(new[] { Key.S }, 0.4f, 0.7f, 0.4f, -1f)]
    public void AxesComeFromKeysElseTheLeftStick(Key[] keys, float stickX, float stickY, float horizontal, float vertical)
    {
        var (w, source) = Make();
        using var _ = w;
        foreach (var key in keys) source.Hold(key);
        source.LeftStick = new Vector2(stickX, stickY);
        w.Frame();
        Assert.Equal(horizontal, InputFacade.GetAxisRaw("Horizontal"), 5);
        Assert.Equal(vertical, InputFacade.GetAxisRaw("Vertical"), 5);
    }

    [Fact]
    public void ThePointerReportsItsEdgesPositionAndMovement()
    {
        var (w, source) = Make();
        using var _ = w;
        source.SetPointer(false, new Vector2(10, 10));
        w.Frame();
        // The first sampled position has nothing before it to be compared with, so the movement is
        // zero and not 10, 10.
        Assert.Equal(Vector2.Zero, InputFacade.PointerDelta);
        // Moves and presses in one step. The movement is the new position less the old one: 30 -
        // 10 = 20 and 15 - 10 = 5.
        source.SetPointer(true, new Vector2(30, 15));
        w.Frame();
        Assert.True(InputFacade.GetPointerDown());
        // The pointer press also reads as mouse button 0 and counts for AnyKeyDown.
        Assert.True(InputFacade.GetMouseButtonDown(0));
        Assert.True(InputFacade.AnyKeyDown);
        Assert.Equal(new Vector2(20, 5), InputFacade.PointerDelta);
        Assert.Equal(new Vector2(30, 15), InputFacade.PointerPosition);
        // Nothing changes in the source, so the pointer stays held while its down edge and
        // AnyKeyDown end.
        w.Frame();
        Assert.True(InputFacade.GetPointer());
        Assert.False(InputFacade.GetPointerDown());
        Assert.False(InputFacade.AnyKeyDown);
        source.SetPointer(false, new Vector2(30, 15));
        w.Frame();
        Assert.True(InputFacade.GetPointerUp());
        Assert.False(InputFacade.GetPointer());
    }

    /// <summary>
    /// Follows one claim over four frames: made on the press, kept while held, still there on the
    /// release, gone on the next press.
    /// </summary>
    [Fact]
    public void APointerClaimLastsUntilTheReleaseAndNotIntoTheNextPress()
    {
        var (w, source) = Make();
        using var _ = w;
        source.SetPointer(true, new Vector2(5, 5));
        w.Frame();
        InputFacade.ClaimPointer();
        Assert.True(InputFacade.IsPointerClaimed);
        w.Frame();
        Assert.True(InputFacade.IsPointerClaimed);
        source.SetPointer(false, new Vector2(5, 5));
        w.Frame();
        Assert.True(InputFacade.GetPointerUp());
        // The claim outlives the release by design of this check: code that reacts to the up edge
        // can still see that the press was taken.
        Assert.True(InputFacade.IsPointerClaimed);
        source.SetPointer(true, new Vector2(5, 5));
        w.Frame();
        // The new press starts unclaimed on the very frame it goes down, with no idle frame in
        // between to clear the old claim.
        Assert.True(InputFacade.GetPointerDown());
        Assert.False(InputFacade.IsPointerClaimed);
    }

    /// <summary>
    /// A claim belongs to a press under way. Without one it must not be stored, or it could affect
    /// a later press.
    /// </summary>
    [Fact]
    public void AClaimWithNothingPressedHasNoEffect()
    {
        var (w, _) = Make();
        using var __ = w;
        w.Frame();
        InputFacade.ClaimPointer();
        Assert.False(InputFacade.IsPointerClaimed);
    }

    [Fact]
    public void ShiftAndGamepadStateAreReported()
    {
        var (w, source) = Make();
        using var _ = w;
        w.Frame();
        Assert.False(InputFacade.GamepadConnected);
        // The right Shift key alone is enough for IsShiftHeld.
        source.Hold(Key.RightShift);
        source.LeftStick = new Vector2(0.5f, 0.25f);
        source.SetGamepadButton(GamepadButton.North, true);
        w.Frame();
        Assert.True(InputFacade.IsShiftHeld);
        // Reads false before the stick and button were set and true after, though the test does
        // not set the connected flag itself.
        Assert.True(InputFacade.GamepadConnected);
        Assert.Equal(new Vector2(0.5f, 0.25f), InputFacade.LeftStick);
        Assert.True(InputFacade.GetGamepadButtonDown(GamepadButton.North));
        Assert.True(InputFacade.AnyKeyDown);
    }

    /// <summary>
    /// Text is handed out for one frame and then reads as an empty string, so a reader that polls
    /// each frame does not get the same letters twice.
    /// </summary>
    [Fact]
    public void TypedTextIsDeliveredOnOneFrameOnly()
    {
        var (w, source) = Make();
        using var _ = w;
        source.Type("ab");
        w.Frame();
        Assert.Equal("ab", InputFacade.TextTyped);
        w.Frame();
        Assert.Equal("", InputFacade.TextTyped);
    }

    /// <summary>
    /// Writing and reading treat a bad index differently: the setters throw, while the getters
    /// answer false, as for a key or button that is not pressed.
    /// </summary>
    [Fact]
    public void SnapshotsRejectValuesOutsideTheirRange()
    {
        var snapshot = new InputSnapshot();
        Assert.Throws<ArgumentOutOfRangeException>(() => snapshot.SetKey((Key)9999, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => snapshot.SetMouseButton(7, true));
        Assert.False(snapshot.GetKey((Key)9999));
        Assert.False(snapshot.GetMouseButton(-1));
    }
}
