using System.Collections.Immutable;
using System.Text;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Persistence;
using Holdout.Engine.Startup;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Controls;

/// <summary>
/// The player's key and pad bindings, kept in the preferences store ("Controls.MoveUp" = <c>"W,Up;DpadUp"</c>: up to
/// <see cref="KeySlots"/> keys, then at most one pad button) and handed to the input system, which everyone reads
/// them through. Read once per world (at start-up) and checked: a stored value that does not parse, names an
/// unknown key or would take a key another action holds gives that action its defaults, with one warning; the
/// stored text stays until the player changes that action. One key or pad button belongs to one action at most.
/// </summary>
public static class ControlBindings
{
    public const string KeyPrefix = "Controls.";
    public const int KeySlots = 2;

    /// <summary>Every rebindable action, in the order the controls page lists them.</summary>
    public static readonly ImmutableArray<ControlAction> Actions =
    [
        new("MoveUp", InputActions.MoveUp, "controls.move_up", true),
        new("MoveDown", InputActions.MoveDown, "controls.move_down", true),
        new("MoveLeft", InputActions.MoveLeft, "controls.move_left", true),
        new("MoveRight", InputActions.MoveRight, "controls.move_right", true),
        new("Pause", InputActions.Pause, "controls.pause", false),
        new("Confirm", InputActions.Submit, "controls.confirm", true),
        new("Back", InputActions.Cancel, "controls.back", true),
        new("Screenshot", InputActions.Screenshot, "controls.screenshot", false),
        new("Fullscreen", InputActions.Fullscreen, "controls.fullscreen", false),
        new("Console", InputActions.Console, "controls.console", false),
    ];

    private static readonly WorldLocal<Dictionary<string, InputBinding>> _current = new(Load);

    /// <summary>Hands the stored bindings to the input system before the first scene.</summary>
    [StartupHook(StartupStage.BeforeFirstScene, Order = 0)]
    public static void Apply()
    {
        foreach (var action in Actions) Input.Bind(action.Button, Get(action));
    }

    public static ControlAction Find(string id)
    {
        foreach (var action in Actions)
            if (action.Id == id) return action;
        throw new ArgumentException($"There is no control named '{id}'.", nameof(id));
    }

    /// <summary>What the action is bound to now.</summary>
    public static InputBinding Get(ControlAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return _current.Value[action.Id];
    }

    public static InputBinding Default(ControlAction action)
    {
        foreach (var (name, binding) in InputSystem.DefaultBindings)
            if (name == action.Button) return Normalise(binding);
        throw new InvalidOperationException($"The input system has no default for '{action.Button}'.");
    }

    /// <summary>The action already holding <paramref name="key"/>, or null.</summary>
    public static ControlAction? HolderOf(Key key)
    {
        foreach (var action in Actions)
            if (Get(action).HasKey(key)) return action;
        return null;
    }

    public static ControlAction? HolderOf(GamepadButton button)
    {
        foreach (var action in Actions)
            if (Get(action).HasGamepadButton(button)) return action;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in the action's key slot <paramref name="slot"/> (0 or 1; past the last key it is
    /// added), stores it and applies it at once; refused, with the holder named, when another action has the key.
    /// </summary>
    public static BindResult BindKey(ControlAction action, int slot, Key key)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (key == Key.None) throw new ArgumentException("Bind a key, not none; clear a slot with ClearKey.", nameof(key));
        if ((uint)slot >= KeySlots) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"A control has {KeySlots} key slots.");
        var holder = HolderOf(key);
        var binding = Get(action);
        if (holder is not null && holder != action) return BindResult.Taken(holder);
        var keys = binding.Keys.ToBuilder();
        if (holder == action)
        {
            // Already this action's: moving it to the other slot is a swap, not a second copy.
            int at = keys.IndexOf(key);
            if (at == slot || slot >= keys.Count) return BindResult.Done;
            (keys[at], keys[slot]) = (keys[slot], keys[at]);
        }
        else if (slot < keys.Count) keys[slot] = key;
        else keys.Add(key);
        Set(action, binding with { Keys = keys.ToImmutable() });
        return BindResult.Done;
    }

    /// <summary>Empties a key slot; refused for the last key of a required action.</summary>
    public static BindResult ClearKey(ControlAction action, int slot)
    {
        ArgumentNullException.ThrowIfNull(action);
        var binding = Get(action);
        if ((uint)slot >= (uint)binding.Keys.Length) return BindResult.Done;
        if (action.Required && binding.Keys.Length == 1) return BindResult.NeedsAKey;
        Set(action, binding with { Keys = binding.Keys.RemoveAt(slot) });
        return BindResult.Done;
    }

    /// <summary>Makes <paramref name="button"/> the action's pad button; refused when another action has it.</summary>
    public static BindResult BindGamepadButton(ControlAction action, GamepadButton button)
    {
        ArgumentNullException.ThrowIfNull(action);
        var holder = HolderOf(button);
        if (holder == action) return BindResult.Done;
        if (holder is not null) return BindResult.Taken(holder);
        Set(action, Get(action) with { GamepadButtons = [button] });
        return BindResult.Done;
    }

    public static void ClearGamepadButton(ControlAction action) =>
        Set(action, Get(action) with { GamepadButtons = ImmutableArray<GamepadButton>.Empty });

    /// <summary>Every action back to its default; the stored entries go, so a later default change reaches the player.</summary>
    public static void ResetAll()
    {
        foreach (var action in Actions)
        {
            Preferences.DeleteKey(action.StoreKey);
            _current.Value[action.Id] = Default(action);
            Input.Bind(action.Button, Default(action));
        }
    }

    /// <summary>The stored text of a binding: keys by name, comma-separated, then ';' and the pad button.</summary>
    public static string Format(InputBinding binding)
    {
        var text = new StringBuilder();
        for (int i = 0; i < binding.Keys.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(binding.Keys[i]);
        }
        text.Append(';');
        if (binding.GamepadButtons.Length > 0) text.Append(binding.GamepadButtons[0]);
        return text.ToString();
    }

    /// <summary>Reads stored text; null with the reason when it is not a binding.</summary>
    public static InputBinding? Parse(string text, out string? problem)
    {
        problem = null;
        var parts = text.Split(';');
        if (parts.Length != 2) return Fail("it is not 'keys;pad button'", out problem);
        var keys = ImmutableArray.CreateBuilder<Key>();
        if (parts[0].Length > 0)
        {
            foreach (var name in parts[0].Split(','))
            {
                // Only the names the store itself writes: no numbers, no other spelling.
                if (!Enum.TryParse(name, ignoreCase: false, out Key key) || key == Key.None || key.ToString() != name)
                    return Fail($"'{name}' is not a key", out problem);
                if (keys.Contains(key)) return Fail($"'{name}' is listed twice", out problem);
                keys.Add(key);
            }
        }
        if (keys.Count > KeySlots) return Fail($"it lists more than {KeySlots} keys", out problem);
        var pads = ImmutableArray<GamepadButton>.Empty;
        if (parts[1].Length > 0)
        {
            if (!Enum.TryParse(parts[1], ignoreCase: false, out GamepadButton pad) || pad.ToString() != parts[1])
                return Fail($"'{parts[1]}' is not a pad button", out problem);
            pads = [pad];
        }
        return new InputBinding(keys.ToImmutable(), pads);
    }

    private static InputBinding? Fail(string reason, out string? problem)
    {
        problem = reason;
        return null;
    }

    private static void Set(ControlAction action, InputBinding binding)
    {
        _current.Value[action.Id] = binding;
        Preferences.SetString(action.StoreKey, Format(binding));
        Input.Bind(action.Button, binding);
    }

    // The engine's defaults list two keys at most and one pad button for every action the page shows.
    private static InputBinding Normalise(InputBinding binding) => binding with
    {
        Keys = binding.Keys.Length > KeySlots ? binding.Keys.RemoveRange(KeySlots, binding.Keys.Length - KeySlots) : binding.Keys,
        GamepadButtons = binding.GamepadButtons.Length > 1 ? [binding.GamepadButtons[0]] : binding.GamepadButtons,
    };

    private static Dictionary<string, InputBinding> Load()
    {
        var loaded = new Dictionary<string, InputBinding>(StringComparer.Ordinal);
        foreach (var action in Actions)
        {
            loaded[action.Id] = Default(action);
            if (!Preferences.HasKey(action.StoreKey)) continue;
            string stored = Preferences.GetString(action.StoreKey, "");
            var binding = Parse(stored, out string? problem);
            if (binding is not null && action.Required && binding.Keys.Length == 0) (binding, problem) = (null, "it leaves the action without a key");
            if (binding is null) StoredRange.Warn(action.StoreKey, $"'{stored}'", problem!, $"the default {Format(loaded[action.Id])}");
            else loaded[action.Id] = binding;
        }
        // One key, one action: a later action loses what an earlier one holds (an edited store, or a default that
        // an older rebinding took), and falls back to its default without those keys.
        for (int i = 1; i < Actions.Length; i++)
        {
            var action = Actions[i];
            if (Clash(loaded, i, loaded[action.Id]) is not { } other) continue;
            var fallback = Default(action);
            fallback = fallback with
            {
                Keys = fallback.Keys.RemoveAll(k => HeldBefore(loaded, i, k, null)),
                GamepadButtons = fallback.GamepadButtons.RemoveAll(b => HeldBefore(loaded, i, null, b)),
            };
            StoredRange.Warn(action.StoreKey, $"'{Format(loaded[action.Id])}'", $"it takes a key or button of '{other.Id}'", $"{Format(fallback)}");
            loaded[action.Id] = fallback;
        }
        return loaded;
    }

    private static ControlAction? Clash(Dictionary<string, InputBinding> loaded, int index, InputBinding binding)
    {
        foreach (var key in binding.Keys)
            if (Holder(loaded, index, key, null) is { } a) return a;
        foreach (var pad in binding.GamepadButtons)
            if (Holder(loaded, index, null, pad) is { } b) return b;
        return null;
    }

    private static bool HeldBefore(Dictionary<string, InputBinding> loaded, int index, Key? key, GamepadButton? pad) =>
        Holder(loaded, index, key, pad) is not null;

    private static ControlAction? Holder(Dictionary<string, InputBinding> loaded, int index, Key? key, GamepadButton? pad)
    {
        for (int j = 0; j < index; j++)
        {
            var theirs = loaded[Actions[j].Id];
            if (key is { } k && theirs.HasKey(k)) return Actions[j];
            if (pad is { } p && theirs.HasGamepadButton(p)) return Actions[j];
        }
        return null;
    }
}
