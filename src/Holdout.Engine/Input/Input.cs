using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Engine.Input;

/// <summary>
/// What game code reads: the current world's <see cref="InputSystem"/>. Without one (a headless tool, a
/// test that does not need input) everything reads as released and at rest.
/// </summary>
public static class Input
{
    private static InputSystem? Active => World.Current?.GetSystem<InputSystem>();

    /// <summary>See <see cref="InputSystem.KeyboardCaptured"/>; false (and a write does nothing) without an input system.</summary>
    public static bool KeyboardCaptured
    {
        get => Active?.KeyboardCaptured ?? false;
        set
        {
            if (Active is { } system) system.KeyboardCaptured = value;
        }
    }

    public static bool GetCapturedKeyDown(Key key) => Active?.GetCapturedKeyDown(key) ?? false;

    public static bool GetKey(Key key) => Active?.GetKey(key) ?? false;

    /// <summary>Shakes the gamepad (strengths 0..1); nothing without an input system, a rumble device or a pad.</summary>
    public static void Rumble(float low, float high, float seconds)
    {
        if (seconds <= 0f || float.IsNaN(seconds)) return;
        Active?.RumbleDevice?.Rumble(Math.Clamp(low, 0f, 1f), Math.Clamp(high, 0f, 1f), seconds);
    }

    public static void StopRumble() => Active?.RumbleDevice?.StopRumble();
    public static bool GetKeyDown(Key key) => Active?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(Key key) => Active?.GetKeyUp(key) ?? false;

    /// <summary>A key, gamepad button or mouse button went down this frame.</summary>
    public static bool AnyKeyDown => Active?.AnyKeyDown ?? false;

    /// <summary>The primary pointer (left mouse button or first touch) is held.</summary>
    public static bool GetPointer() => Active?.GetMouseButton(0) ?? false;
    public static bool GetPointerDown() => Active?.GetMouseButtonDown(0) ?? false;
    public static bool GetPointerUp() => Active?.GetMouseButtonUp(0) ?? false;

    /// <summary>Screen pixels from the top-left, y down.</summary>
    public static Vector2 PointerPosition => Active?.Current.PointerPosition ?? Vector2.Zero;

    /// <summary>How far the pointer moved since the previous frame, in pixels.</summary>
    public static Vector2 PointerDelta => Active?.PointerDelta ?? Vector2.Zero;

    /// <summary>0 is the pointer, 1 the right button, 2 the middle one.</summary>
    public static bool GetMouseButton(int button) => Active?.GetMouseButton(button) ?? false;
    public static bool GetMouseButtonDown(int button) => Active?.GetMouseButtonDown(button) ?? false;
    public static bool GetMouseButtonUp(int button) => Active?.GetMouseButtonUp(button) ?? false;

    public static Vector2 Scroll => Active?.Current.Scroll ?? Vector2.Zero;

    /// <summary>Named buttons: "Fire 1", "Submit", "Cancel", "Pause" and any the game defines.</summary>
    public static bool GetButton(string name) => Active?.GetButton(name) ?? false;
    public static bool GetButtonDown(string name) => Active?.GetButtonDown(name) ?? false;
    public static bool GetButtonUp(string name) => Active?.GetButtonUp(name) ?? false;

    /// <summary>See <see cref="InputSystem.GetCapturedButtonDown"/>: the keyboard's holder reading its own named keys.</summary>
    public static bool GetCapturedButtonDown(string name) => Active?.GetCapturedButtonDown(name) ?? false;

    /// <summary>What holds the named button now; the built-in default without an input system.</summary>
    public static InputBinding BindingOf(string name)
    {
        if (Active is { } system) return system.BindingOf(name);
        foreach (var (known, binding) in InputSystem.DefaultBindings)
            if (known == name) return binding;
        throw new ArgumentException($"Unknown input button '{name}'.", nameof(name));
    }

    /// <summary>Rebinds a named button in the current world; nothing without an input system.</summary>
    public static void Bind(string name, InputBinding binding) => Active?.Bind(name, binding);

    /// <summary>The device the player used last (keyboard without an input system).</summary>
    public static InputDevice LastDevice => Active?.LastDevice ?? InputDevice.Keyboard;

    /// <summary>The first key that went down this frame, whoever holds the keyboard, or <see cref="Key.None"/>.</summary>
    public static Key FirstKeyDown() => Active?.FirstKeyDown() ?? Key.None;

    /// <summary>The first pad button that went down this frame, whoever holds the keyboard.</summary>
    public static bool TryGetGamepadButtonDown(out GamepadButton button)
    {
        button = default;
        return Active is { } system && system.TryGetGamepadButtonDown(out button);
    }

    /// <summary>"Horizontal" or "Vertical" from WASD, the arrow keys or the left stick, unsmoothed.</summary>
    public static float GetAxisRaw(string name) => Active?.GetAxisRaw(name) ?? 0f;

    public static bool IsShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    public static bool GamepadConnected => Active?.Current.GamepadConnected ?? false;

    public static Vector2 LeftStick => Active is { Current.GamepadConnected: true } s ? s.Current.LeftStick : Vector2.Zero;

    public static Vector2 RightStick => Active is { Current.GamepadConnected: true } s ? s.Current.RightStick : Vector2.Zero;

    public static bool GetGamepadButton(GamepadButton button) => Active?.GetGamepadButton(button) ?? false;
    public static bool GetGamepadButtonDown(GamepadButton button) => Active?.GetGamepadButtonDown(button) ?? false;
    public static bool GetGamepadButtonUp(GamepadButton button) => Active?.GetGamepadButtonUp(button) ?? false;

    /// <summary>Characters typed this frame.</summary>
    public static string TextTyped => Active?.Current.TextTyped ?? "";

    /// <summary>
    /// Called by the interface when one of its elements takes the current press, so that the play field
    /// (the virtual joystick) ignores it until the pointer is released.
    /// </summary>
    public static void ClaimPointer() => Active?.ClaimPointer();

    public static bool IsPointerClaimed => Active?.IsPointerClaimed ?? false;
}
