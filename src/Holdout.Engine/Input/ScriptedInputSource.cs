using System.Numerics;

namespace Holdout.Engine.Input;

/// <summary>
/// Input played by code: tests and the autoplay bot hold keys, press the pointer and tilt the stick, and
/// every frame reads back whatever is held until it is released. A tap (key, pointer, mouse or pad button) is a
/// press that began and ended before the frame read it: it reads as held on that one frame, as the window's
/// devices report such a press, so it goes down on that frame and up on the next.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputSnapshot _held = new();
    private readonly List<Key> _tappedKeys = new();
    private readonly List<GamepadButton> _tappedButtons = new();
    private readonly bool[] _tappedMouse = new bool[InputSnapshot.MouseButtonCount];

    public void Hold(Key key) => _held.SetKey(key, true);

    public void Release(Key key) => _held.SetKey(key, false);

    /// <summary>
    /// A key pressed and let go again before the next frame read it: it reads as held on that one frame, so it
    /// goes down on that frame and up on the next, as a real device reports such a tap.
    /// </summary>
    public void Tap(Key key)
    {
        if (key == Key.None) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key the input system knows.");
        _tappedKeys.Add(key);
    }

    /// <summary>A click or touch at <paramref name="position"/> that begins and ends before the next frame.</summary>
    public void TapPointer(Vector2 position)
    {
        _held.PointerPosition = position;
        _tappedMouse[0] = true;
    }

    /// <summary>A mouse button (0 the pointer, 1 right, 2 middle) clicked and let go before the next frame, where the pointer is.</summary>
    public void TapMouseButton(int button)
    {
        if ((uint)button >= InputSnapshot.MouseButtonCount)
            throw new ArgumentOutOfRangeException(nameof(button), button, $"Mouse buttons are 0..{InputSnapshot.MouseButtonCount - 1}.");
        _tappedMouse[button] = true;
    }

    /// <summary>A pad button pressed and let go before the next frame (a connected pad, as a press needs one).</summary>
    public void TapGamepadButton(GamepadButton button)
    {
        if ((uint)button >= (uint)InputSnapshot.GamepadButtonCount)
            throw new ArgumentOutOfRangeException(nameof(button), button, "Not a gamepad button the input system knows.");
        _tappedButtons.Add(button);
        _held.GamepadConnected = true;
    }

    /// <summary>Presses, moves or lifts the primary pointer.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        _held.PointerHeld = held;
        _held.PointerPosition = position;
    }

    public void SetMouseButton(int button, bool held) => _held.SetMouseButton(button, held);

    public Vector2 Scroll
    {
        get => _held.Scroll;
        set => _held.Scroll = value;
    }

    /// <summary>Setting a stick also reports a connected gamepad, as a real pad would.</summary>
    public Vector2 LeftStick
    {
        get => _held.LeftStick;
        set { _held.LeftStick = value; _held.GamepadConnected = true; }
    }

    public Vector2 RightStick
    {
        get => _held.RightStick;
        set { _held.RightStick = value; _held.GamepadConnected = true; }
    }

    public bool GamepadConnected
    {
        get => _held.GamepadConnected;
        set => _held.GamepadConnected = value;
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        _held.SetGamepadButton(button, held);
        if (held) _held.GamepadConnected = true;
    }

    /// <summary>Text delivered on the next frame only.</summary>
    public void Type(string text) => _held.TextTyped = _held.TextTyped + text;

    /// <summary>Lets go of everything; the pointer stays where it was, as a real mouse would.</summary>
    public void ReleaseAll()
    {
        var position = _held.PointerPosition;
        bool connected = _held.GamepadConnected;
        _held.Clear();
        _held.PointerPosition = position;
        _held.GamepadConnected = connected;
    }

    public void Read(InputSnapshot snapshot)
    {
        snapshot.CopyFrom(_held);
        _held.TextTyped = "";
        for (int i = 0; i < _tappedKeys.Count; i++) snapshot.SetKey(_tappedKeys[i], true);
        _tappedKeys.Clear();
        for (int i = 0; i < _tappedButtons.Count; i++) snapshot.SetGamepadButton(_tappedButtons[i], true);
        _tappedButtons.Clear();
        for (int b = 0; b < _tappedMouse.Length; b++)
        {
            if (_tappedMouse[b]) snapshot.SetMouseButton(b, true);
            _tappedMouse[b] = false;
        }
    }
}
