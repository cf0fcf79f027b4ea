using System.Collections.Immutable;
using System.Numerics;
using System.Text;
using Holdout.Engine.Input;
using Raylib_cs;
using EGamepadButton = Holdout.Engine.Input.GamepadButton;
using RGamepadButton = Raylib_cs.GamepadButton;
using RL = Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib;

/// <summary>
/// The window's devices as the engine's input source: keyboard, mouse (the pointer is the left button, and a
/// touch counts as the pointer), the first connected gamepad (sticks with a small dead zone, triggers 0..1,
/// buttons by position) and typed text. Also drives the gamepad's rumble.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IRumbleDevice
{
    /// <summary>Stick travel ignored around the centre, so a worn stick does not walk the hero.</summary>
    public const float StickDeadZone = 0.15f;

    private static readonly ImmutableArray<KeyboardKey> KeyMap = [.. BuildKeyMap()];
    private static readonly ImmutableArray<(EGamepadButton Engine, RGamepadButton Device)> ButtonMap =
    [
        (EGamepadButton.South, RGamepadButton.RightFaceDown),
        (EGamepadButton.East, RGamepadButton.RightFaceRight),
        (EGamepadButton.West, RGamepadButton.RightFaceLeft),
        (EGamepadButton.North, RGamepadButton.RightFaceUp),
        (EGamepadButton.LeftShoulder, RGamepadButton.LeftTrigger1),
        (EGamepadButton.RightShoulder, RGamepadButton.RightTrigger1),
        (EGamepadButton.Select, RGamepadButton.MiddleLeft),
        (EGamepadButton.Start, RGamepadButton.MiddleRight),
        (EGamepadButton.LeftStick, RGamepadButton.LeftThumb),
        (EGamepadButton.RightStick, RGamepadButton.RightThumb),
        (EGamepadButton.DpadUp, RGamepadButton.LeftFaceUp),
        (EGamepadButton.DpadDown, RGamepadButton.LeftFaceDown),
        (EGamepadButton.DpadLeft, RGamepadButton.LeftFaceLeft),
        (EGamepadButton.DpadRight, RGamepadButton.LeftFaceRight),
    ];

    private readonly StringBuilder _typed = new();
    private int _gamepad = -1;

    /// <summary>Index of the gamepad being read, or −1 when none is connected.</summary>
    public int Gamepad => _gamepad;

    public void Read(InputSnapshot snapshot)
    {
        // Alt+Enter belongs to the window (fullscreen): the game must not also take it as a confirm.
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        for (int k = 1; k < KeyMap.Length; k++)
        {
            if (alt && (Key)k == Key.Enter) continue;
            if (KeyMap[k] != KeyboardKey.Null && RL.IsKeyDown(KeyMap[k])) snapshot.SetKey((Key)k, true);
        }
        // A key pressed and let go between two frames is no longer down when polled, but it waits in raylib's
        // queue of presses: it reads as held on this frame, so the game sees it go down and, next frame, up.
        for (int pressed = RL.GetKeyPressed(); pressed != 0; pressed = RL.GetKeyPressed())
        {
            int k = KeyMap.IndexOf((KeyboardKey)pressed, 1);
            if (k <= 0 || (alt && (Key)k == Key.Enter)) continue;
            snapshot.SetKey((Key)k, true);
        }

        if (RL.GetTouchPointCount() > 0)
        {
            snapshot.PointerHeld = true;
            snapshot.PointerPosition = RL.GetTouchPosition(0);
        }
        else
        {
            // A click raylib saw go down this frame counts even if it is already up again.
            snapshot.PointerHeld = MouseHeldOrPressed(MouseButton.Left);
            snapshot.PointerPosition = RL.GetMousePosition();
        }
        snapshot.SetMouseButton(1, MouseHeldOrPressed(MouseButton.Right));
        snapshot.SetMouseButton(2, MouseHeldOrPressed(MouseButton.Middle));
        snapshot.Scroll = RL.GetMouseWheelMoveV();

        ReadGamepad(snapshot);
        ReadText(snapshot);
    }

    // raylib keeps only each button's state at its last poll (unlike keys, which it queues), so a press and release
    // that both fall between two of its polls never reach it; every press it does report reaches the game.
    private static bool MouseHeldOrPressed(MouseButton button) => RL.IsMouseButtonDown(button) || RL.IsMouseButtonPressed(button);

    /// <summary>Shakes the gamepad; strengths 0..1 for the low and high frequency motors. Nothing happens without a gamepad.</summary>
    public void Rumble(float low, float high, float seconds)
    {
        if (_gamepad < 0 || seconds <= 0f) return;
        RL.SetGamepadVibration(_gamepad, Math.Clamp(low, 0f, 1f), Math.Clamp(high, 0f, 1f), seconds);
    }

    /// <summary>Silences the motors: a new, empty rumble replaces the running one.</summary>
    public void StopRumble()
    {
        if (_gamepad < 0) return;
        RL.SetGamepadVibration(_gamepad, 0f, 0f, 0.01f);
    }

    private void ReadGamepad(InputSnapshot snapshot)
    {
        if (_gamepad < 0 || !RL.IsGamepadAvailable(_gamepad))
        {
            _gamepad = -1;
            for (int i = 0; i < 4; i++)
                if (RL.IsGamepadAvailable(i)) { _gamepad = i; break; }
        }
        if (_gamepad < 0) return;

        int pad = _gamepad;
        snapshot.GamepadConnected = true;
        // The device's y grows downward; the engine's stick y is up.
        snapshot.LeftStick = ApplyDeadZone(new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        snapshot.RightStick = ApplyDeadZone(new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        // Triggers rest at −1 and go to +1 when squeezed.
        snapshot.LeftTrigger = Math.Clamp((RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        snapshot.RightTrigger = Math.Clamp((RL.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        // The press edge as well as the held state, as for the mouse: a press raylib reports counts on this frame
        // even if the button is already up again.
        for (int i = 0; i < ButtonMap.Length; i++)
            if (RL.IsGamepadButtonDown(pad, ButtonMap[i].Device) || RL.IsGamepadButtonPressed(pad, ButtonMap[i].Device))
                snapshot.SetGamepadButton(ButtonMap[i].Engine, true);
    }

    private void ReadText(InputSnapshot snapshot)
    {
        int c = RL.GetCharPressed();
        if (c == 0) return;
        _typed.Clear();
        while (c != 0)
        {
            if (c >= 32 && c != 127 && c <= 0x10FFFF) _typed.Append(char.ConvertFromUtf32(c));
            c = RL.GetCharPressed();
        }
        // A string only on frames where something was typed.
        if (_typed.Length > 0) snapshot.TextTyped = _typed.ToString();
    }

    /// <summary>Radial dead zone, rescaled so the stick still reaches full travel at its rim.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (!float.IsFinite(length) || length <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var values = Enum.GetValues<Key>();
        int max = 0;
        foreach (var k in values) max = Math.Max(max, (int)k);
        var map = new KeyboardKey[max + 1];
        foreach (var key in values) map[(int)key] = ToDevice(key);
        return map;
    }

    internal static KeyboardKey ToDevice(Key key)
    {
        if (key >= Key.A && key <= Key.Z) return KeyboardKey.A + (key - Key.A);
        if (key >= Key.Alpha0 && key <= Key.Alpha9) return KeyboardKey.Zero + (key - Key.Alpha0);
        if (key >= Key.F1 && key <= Key.F12) return KeyboardKey.F1 + (key - Key.F1);
        return key switch
        {
            Key.Space => KeyboardKey.Space,
            Key.Enter => KeyboardKey.Enter,
            Key.Escape => KeyboardKey.Escape,
            Key.Tab => KeyboardKey.Tab,
            Key.Backspace => KeyboardKey.Backspace,
            Key.Up => KeyboardKey.Up,
            Key.Down => KeyboardKey.Down,
            Key.Left => KeyboardKey.Left,
            Key.Right => KeyboardKey.Right,
            Key.LeftShift => KeyboardKey.LeftShift,
            Key.RightShift => KeyboardKey.RightShift,
            Key.LeftControl => KeyboardKey.LeftControl,
            Key.RightControl => KeyboardKey.RightControl,
            Key.LeftAlt => KeyboardKey.LeftAlt,
            Key.RightAlt => KeyboardKey.RightAlt,
            Key.Minus => KeyboardKey.Minus,
            Key.Equals => KeyboardKey.Equal,
            Key.Comma => KeyboardKey.Comma,
            Key.Period => KeyboardKey.Period,
            Key.Slash => KeyboardKey.Slash,
            Key.Semicolon => KeyboardKey.Semicolon,
            Key.Apostrophe => KeyboardKey.Apostrophe,
            Key.LeftBracket => KeyboardKey.LeftBracket,
            Key.RightBracket => KeyboardKey.RightBracket,
            Key.Backslash => KeyboardKey.Backslash,
            Key.Grave => KeyboardKey.Grave,
            Key.Delete => KeyboardKey.Delete,
            Key.Home => KeyboardKey.Home,
            Key.End => KeyboardKey.End,
            Key.PageUp => KeyboardKey.PageUp,
            Key.PageDown => KeyboardKey.PageDown,
            Key.Insert => KeyboardKey.Insert,
            _ => KeyboardKey.Null,
        };
    }
}
