namespace Holdout.Engine.Input;

/// <summary>Gamepad buttons by position, so the layout is the same whatever the labels on the pad say.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
