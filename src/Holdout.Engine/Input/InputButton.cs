/*
 * Ties one name to alternative keys and pad buttons; InputSystem tests it against the current and
 * previous snapshots to derive presses and releases.
 */
namespace Holdout.Engine.Input;

/// <summary>A named button: held when any of its keys or gamepad buttons is held.</summary>
internal sealed class InputButton
{
    public InputButton(string name, Key[] keys, GamepadButton[] gamepadButtons)
    {
        Name = name;
        Keys = keys;
        GamepadButtons = gamepadButtons;
    }

    public string Name { get; }
    public Key[] Keys { get; }
    public GamepadButton[] GamepadButtons { get; }

    public bool IsHeld(InputSnapshot state)
    {
        for (int i = 0; i < Keys.Length; i++)
            if (state.GetKey(Keys[i])) return true;
        // Pad buttons marked held in the snapshot count only while it reports a connected pad.
        if (!state.GamepadConnected) return false;
        for (int i = 0; i < GamepadButtons.Length; i++)
            if (state.GetGamepadButton(GamepadButtons[i])) return true;
        return false;
    }
}
