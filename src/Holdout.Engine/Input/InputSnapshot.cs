using System.Numerics;

namespace Holdout.Engine.Input;

/// <summary>
/// The raw held state of one frame. The input system keeps two and compares them to find what went down
/// or up; everything is stored in fixed arrays so filling and reading it allocates nothing.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Mouse buttons tracked: 0 is the pointer (left button or first touch), 1 right, 2 middle.</summary>
    public const int MouseButtonCount = 3;

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _gamepadButtons = new bool[GamepadButtonCount];
    private readonly bool[] _mouseButtons = new bool[MouseButtonCount];
    private string _textTyped = "";

    public bool GetKey(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    public void SetKey(Key key, bool held)
    {
        if ((uint)key >= (uint)_keys.Length || key == Key.None)
            throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key the input system knows.");
        _keys[(int)key] = held;
    }

    /// <summary>The primary pointer: mouse button 0 or the first touch.</summary>
    public bool PointerHeld
    {
        get => _mouseButtons[0];
        set => _mouseButtons[0] = value;
    }

    /// <summary>Screen pixels from the top-left, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    public Vector2 Scroll { get; set; }

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _mouseButtons[button];

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button >= MouseButtonCount)
            throw new ArgumentOutOfRangeException(nameof(button), button, $"Mouse buttons are 0..{MouseButtonCount - 1}.");
        _mouseButtons[button] = held;
    }

    public bool GamepadConnected { get; set; }

    /// <summary>x right, y up, each −1..1.</summary>
    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    public bool GetGamepadButton(GamepadButton button) =>
        (uint)button < (uint)_gamepadButtons.Length && _gamepadButtons[(int)button];

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if ((uint)button >= (uint)_gamepadButtons.Length)
            throw new ArgumentOutOfRangeException(nameof(button), button, "Not a gamepad button the input system knows.");
        _gamepadButtons[(int)button] = held;
    }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string TextTyped
    {
        get => _textTyped;
        set => _textTyped = value ?? "";
    }

    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_gamepadButtons);
        Array.Clear(_mouseButtons);
        PointerPosition = default;
        Scroll = default;
        GamepadConnected = false;
        LeftStick = default;
        RightStick = default;
        LeftTrigger = 0f;
        RightTrigger = 0f;
        _textTyped = "";
    }

    internal void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._gamepadButtons, _gamepadButtons, _gamepadButtons.Length);
        Array.Copy(other._mouseButtons, _mouseButtons, _mouseButtons.Length);
        PointerPosition = other.PointerPosition;
        Scroll = other.Scroll;
        GamepadConnected = other.GamepadConnected;
        LeftStick = other.LeftStick;
        RightStick = other.RightStick;
        LeftTrigger = other.LeftTrigger;
        RightTrigger = other.RightTrigger;
        _textTyped = other._textTyped;
    }
}
