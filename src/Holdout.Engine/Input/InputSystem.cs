using System.Collections.Immutable;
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
        foreach (var (name, binding) in DefaultBindings) Bind(name, binding);
    }

    /// <summary>
    /// The named buttons every system starts with, in the order a controls page lists them. The host's keys
    /// (screenshot, fullscreen, console) are buttons like the others, so a player who rebinds them is obeyed.
    /// </summary>
    public static readonly ImmutableArray<KeyValuePair<string, InputBinding>> DefaultBindings =
    [
        new(InputActions.MoveUp, InputBinding.Of([Key.W, Key.Up], GamepadButton.DpadUp)),
        new(InputActions.MoveDown, InputBinding.Of([Key.S, Key.Down], GamepadButton.DpadDown)),
        new(InputActions.MoveLeft, InputBinding.Of([Key.A, Key.Left], GamepadButton.DpadLeft)),
        new(InputActions.MoveRight, InputBinding.Of([Key.D, Key.Right], GamepadButton.DpadRight)),
        new(InputActions.Fire, InputBinding.Of([Key.Space, Key.Enter], GamepadButton.South)),
        new(InputActions.Submit, InputBinding.Of([Key.Enter, Key.Space], GamepadButton.South)),
        new(InputActions.Cancel, InputBinding.Of([Key.Escape], GamepadButton.East)),
        new(InputActions.Pause, InputBinding.Of([Key.P], GamepadButton.Start)),
        new(InputActions.Screenshot, InputBinding.Of([Key.F12])),
        new(InputActions.Fullscreen, InputBinding.Of([Key.F11])),
        new(InputActions.Console, InputBinding.Of([Key.Grave])),
    ];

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
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(gamepadButtons);
        Bind(name, InputBinding.Of((Key[])keys.Clone(), (GamepadButton[])gamepadButtons.Clone()));
    }

    /// <summary>Adds or replaces a named button; read from the next check on.</summary>
    public void Bind(string name, InputBinding binding)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A button needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(binding);
        _buttons[name] = new InputButton(name, binding);
    }

    /// <summary>What holds the named button now.</summary>
    public InputBinding BindingOf(string name) => Button(name).Binding;

    public bool HasButton(string name) => name is not null && _buttons.ContainsKey(name);

    /// <summary>The device that last went down or moved: keys, the pad (a button or a firm push of a stick) or the pointer.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The first key that went down this frame, whoever holds the keyboard; <see cref="Key.None"/> when none did.</summary>
    public Key FirstKeyDown()
    {
        for (int k = 1; k < InputSnapshot.KeyCount; k++)
            if (_current.GetKey((Key)k) && !_previous.GetKey((Key)k)) return (Key)k;
        return Key.None;
    }

    /// <summary>The first pad button that went down this frame, whoever holds the keyboard; false when none did.</summary>
    public bool TryGetGamepadButtonDown(out GamepadButton button)
    {
        for (int b = 0; b < InputSnapshot.GamepadButtonCount; b++)
        {
            if (!GetGamepadButtonDown((GamepadButton)b)) continue;
            button = (GamepadButton)b;
            return true;
        }
        button = default;
        return false;
    }

    /// <summary>Whether the named button went down this frame, whoever holds the keyboard (the holder's own keys).</summary>
    public bool GetCapturedButtonDown(string name)
    {
        var button = Button(name);
        return button.IsHeld(_current) && !button.IsHeld(_previous);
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

        bool key = false, pad = false, pointer = false;
        for (int k = 1; k < InputSnapshot.KeyCount && !key; k++)
            if (_current.GetKey((Key)k) && !_previous.GetKey((Key)k)) key = true;
        for (int b = 0; b < InputSnapshot.GamepadButtonCount && !pad; b++)
            if (_current.GetGamepadButton((GamepadButton)b) && !_previous.GetGamepadButton((GamepadButton)b)) pad = true;
        for (int m = 0; m < InputSnapshot.MouseButtonCount && !pointer; m++)
            if (_current.GetMouseButton(m) && !_previous.GetMouseButton(m)) pointer = true;
        _anyKeyDown = key || pad || pointer;
        if (key) LastDevice = InputDevice.Keyboard;
        else if (pad || (_current.GamepadConnected && _current.LeftStick.LengthSquared() > StickUseSquared)) LastDevice = InputDevice.Gamepad;
        else if (pointer || PointerDelta.LengthSquared() > PointerUseSquared) LastDevice = InputDevice.Pointer;
    }

    // A stick resting slightly off centre or a pointer nudged by a pixel is not the player picking up that device.
    private const float StickUseSquared = 0.5f * 0.5f;
    private const float PointerUseSquared = 4f * 4f;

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
            keys = ButtonAxis(InputActions.MoveRight, InputActions.MoveLeft);
            stick = _current.LeftStick.X;
        }
        else if (name == "Vertical")
        {
            keys = ButtonAxis(InputActions.MoveUp, InputActions.MoveDown);
            stick = _current.LeftStick.Y;
        }
        else
        {
            throw new ArgumentException($"Unknown input axis '{name}': the axes are \"Horizontal\" and \"Vertical\".", nameof(name));
        }
        if (keys != 0f || !_current.GamepadConnected) return keys;
        return Math.Clamp(stick, -1f, 1f);
    }

    /// <summary>−1, 0 or 1 from two named buttons (the move bindings: keys and the d-pad).</summary>
    public float ButtonAxis(string positive, string negative)
    {
        float value = 0f;
        if (KeyboardCaptured) return value;
        if (Button(positive).IsHeld(_current)) value += 1f;
        if (Button(negative).IsHeld(_current)) value -= 1f;
        return value;
    }

    private InputButton Button(string name)
    {
        if (name is not null && _buttons.TryGetValue(name, out var button)) return button;
        throw new ArgumentException($"Unknown input button '{name}': define it with InputSystem.DefineButton first.", nameof(name));
    }
}
