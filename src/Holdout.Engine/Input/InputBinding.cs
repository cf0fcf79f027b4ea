using System.Collections.Immutable;

namespace Holdout.Engine.Input;

/// <summary>What holds a named button: any of its keys, or (with a pad connected) any of its pad buttons.</summary>
public sealed record InputBinding(ImmutableArray<Key> Keys, ImmutableArray<GamepadButton> GamepadButtons)
{
    public static InputBinding Of(Key[] keys, params GamepadButton[] gamepadButtons) =>
        new(ImmutableArray.Create(keys), ImmutableArray.Create(gamepadButtons));

    public bool HasKey(Key key) => Keys.Contains(key);

    public bool HasGamepadButton(GamepadButton button) => GamepadButtons.Contains(button);

    // Records compare arrays by reference; two bindings of the same keys are the same binding.
    public bool Equals(InputBinding? other) =>
        other is not null && Keys.SequenceEqual(other.Keys) && GamepadButtons.SequenceEqual(other.GamepadButtons);

    public override int GetHashCode() => HashCode.Combine(Keys.Length, GamepadButtons.Length, Keys.FirstOrDefault(), GamepadButtons.FirstOrDefault());
}
