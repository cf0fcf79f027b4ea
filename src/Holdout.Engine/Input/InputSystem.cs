using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Input;

/// <summary>
/// Reads the input source once at the start of every frame and derives what went down or up since the
/// previous frame. Add it before the interface's event system so that the interface sees this frame's
/// presses when it decides whether to claim the pointer.
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    private readonly Dictionary<string, InputButton> _buttons = new(StringComparer.Ordinal);
    private InputSnapshot _current = new();
    private InputSnapshot _previous = new();
    private IInputSource _source;
    private bool _pointerClaimed;
    private bool _anyKeyDown;
    private bool _hasPrevious;

    public InputSystem(IInputSource source)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        RumbleDevice = source as IRumbleDevice;
        DefineButton("Fire 1", new[] { Key.Space, Key.Enter }, new[] { GamepadButton.South });
        DefineButton("Submit", new[] { Key.Enter, Key.Space }, new[] { GamepadButton.South });
        DefineButton("Cancel", new[] { Key.Escape }, new[] { GamepadButton.East });
        DefineButton("Pause", new[] { Key.Escape, Key.P }, new[] { GamepadButton.Start });
    }

    /// <summary>The pad's motors: the source's own when it has them, or whatever was set (tests record here).</summary>
    public IRumbleDevice? RumbleDevice { get; set; }

    public IInputSource Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value), "An input system needs a source; use a ScriptedInputSource for none.");
    }

    /// <summary>This frame's held state.</summary>
    public InputSnapshot Current => _current;

    /// <summary>The previous frame's held state.</summary>
    public InputSnapshot Previous => _previous;

    public bool IsPointerClaimed => _pointerClaimed;

    public bool AnyKeyDown => _anyKeyDown && !KeyboardCaptured;

    /// <summary>
    /// A text field has the keyboard (the developer console): keys, named buttons and the key axes read as
    /// released for everyone else, so typing never steers the hero or presses a popup. The holder reads keys
    /// through <see cref="GetCapturedKeyDown"/>.
    /// </summary>
    public bool KeyboardCaptured { get; set; }

    /// <summary>Whether the key went down this frame, whoever holds the keyboard.</summary>
    public bool GetCapturedKeyDown(Key key) => _current.GetKey(key) && !_previous.GetKey(key);

    /// <summary>Adds or replaces a named button (for <see cref="Input.GetButton"/>).</summary>
    public void DefineButton(string name, Key[] keys, GamepadButton[] gamepadButtons)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A button needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(gamepadButtons);
        _buttons[name] = new InputButton(name, (Key[])keys.Clone(), (GamepadButton[])gamepadButtons.Clone());
    }

    public void BeginFrame()
    {
        // A claim lasts until the pointer is released: it survives the release frame itself, so whoever
        // checks on that frame still knows the press belonged to the interface.
        if (_pointerClaimed && !_current.PointerHeld) _pointerClaimed = false;

        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _source.Read(_current);
        if (!_hasPrevious)
        {
            // Nothing held before the first frame counts as "went down" on it, but the pointer has not moved.
            _previous.Clear();
            _previous.PointerPosition = _current.PointerPosition;
            _hasPrevious = true;
        }

        _anyKeyDown = false;
        for (int k = 1; k < InputSnapshot.KeyCount && !_anyKeyDown; k++)
            if (_current.GetKey((Key)k) && !_previous.GetKey((Key)k)) _anyKeyDown = true;
        for (int b = 0; b < InputSnapshot.GamepadButtonCount && !_anyKeyDown; b++)
            if (_current.GetGamepadButton((GamepadButton)b) && !_previous.GetGamepadButton((GamepadButton)b)) _anyKeyDown = true;
        for (int m = 0; m < InputSnapshot.MouseButtonCount && !_anyKeyDown; m++)
            if (_current.GetMouseButton(m) && !_previous.GetMouseButton(m)) _anyKeyDown = true;
    }

    /// <summary>The interface took the current press; see <see cref="Input.ClaimPointer"/>.</summary>
    public void ClaimPointer()
    {
        if (_current.PointerHeld || _previous.PointerHeld) _pointerClaimed = true;
    }

    public bool GetKey(Key key) => !KeyboardCaptured && _current.GetKey(key);
    public bool GetKeyDown(Key key) => !KeyboardCaptured && _current.GetKey(key) && !_previous.GetKey(key);
    public bool GetKeyUp(Key key) => !KeyboardCaptured && !_current.GetKey(key) && _previous.GetKey(key);

    public bool GetMouseButton(int button) => _current.GetMouseButton(button);
    public bool GetMouseButtonDown(int button) => _current.GetMouseButton(button) && !_previous.GetMouseButton(button);
    public bool GetMouseButtonUp(int button) => !_current.GetMouseButton(button) && _previous.GetMouseButton(button);

    public Vector2 PointerDelta => _current.PointerPosition - _previous.PointerPosition;

    public bool GetGamepadButton(GamepadButton button) => _current.GamepadConnected && _current.GetGamepadButton(button);

    public bool GetGamepadButtonDown(GamepadButton button) =>
        GetGamepadButton(button) && !(_previous.GamepadConnected && _previous.GetGamepadButton(button));

    public bool GetGamepadButtonUp(GamepadButton button) =>
        !GetGamepadButton(button) && _previous.GamepadConnected && _previous.GetGamepadButton(button);

    public bool GetButton(string name) => Button(name).IsHeld(_current) && !KeyboardCaptured;

    public bool GetButtonDown(string name)
    {
        var button = Button(name);
        return !KeyboardCaptured && button.IsHeld(_current) && !button.IsHeld(_previous);
    }

    public bool GetButtonUp(string name)
    {
        var button = Button(name);
        return !KeyboardCaptured && !button.IsHeld(_current) && button.IsHeld(_previous);
    }

    /// <summary>"Horizontal" or "Vertical": −1, 0 or 1 from the keys, else the left stick's value.</summary>
    public float GetAxisRaw(string name)
    {
        float keys, stick;
        if (name == "Horizontal")
        {
            keys = KeyAxis(Key.D, Key.Right, Key.A, Key.Left);
            stick = _current.LeftStick.X;
        }
        else if (name == "Vertical")
        {
            keys = KeyAxis(Key.W, Key.Up, Key.S, Key.Down);
            stick = _current.LeftStick.Y;
        }
        else
        {
            throw new ArgumentException($"Unknown input axis '{name}': the axes are \"Horizontal\" and \"Vertical\".", nameof(name));
        }
        if (keys != 0f || !_current.GamepadConnected) return keys;
        return Math.Clamp(stick, -1f, 1f);
    }

    private float KeyAxis(Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        float value = 0f;
        if (KeyboardCaptured) return value;
        if (_current.GetKey(positive) || _current.GetKey(positiveAlt)) value += 1f;
        if (_current.GetKey(negative) || _current.GetKey(negativeAlt)) value -= 1f;
        return value;
    }

    private InputButton Button(string name)
    {
        if (name is not null && _buttons.TryGetValue(name, out var button)) return button;
        throw new ArgumentException($"Unknown input button '{name}': define it with InputSystem.DefineButton first.", nameof(name));
    }
}
