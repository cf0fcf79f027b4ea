namespace Holdout.Engine.Input;

/// <summary>A named button: held when any of its keys or gamepad buttons is held.</summary>
internal sealed class InputButton
{
    public InputButton(string name, InputBinding binding)
    {
        Name = name;
        Binding = binding;
        // Arrays for the per-frame checks: walking an immutable array by index allocates nothing either, but this
        // keeps the hot loop free of the wrapper's checks.
        Keys = binding.Keys.ToArray();
        GamepadButtons = binding.GamepadButtons.ToArray();
    }

    public string Name { get; }
    public InputBinding Binding { get; }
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
