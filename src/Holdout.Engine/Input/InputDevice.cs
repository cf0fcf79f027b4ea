namespace Holdout.Engine.Input;

/// <summary>Which device the player touched last: prompts show that device's key or button.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
    Pointer,
}
