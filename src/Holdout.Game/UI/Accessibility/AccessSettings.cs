using System.Collections.Immutable;
using Holdout.Engine.Persistence;
using Holdout.Engine.Startup;
using Holdout.Engine.UI.Typesetting;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.UI.Accessibility;

/// <summary>
/// The sight and hearing options, kept straight in the preferences store like the other settings: the text size
/// (<see cref="TextSizes"/>, in percent), the colour palette (<see cref="PaletteKind"/>), a high-contrast outline on
/// the hero and the pickups, and edge markers for sounds that matter. Each is checked where it is read: a stored
/// value that is not one of the choices plays the default and is warned about once, and stays stored until the
/// player changes it.
/// </summary>
public static class AccessSettings
{
    public const string TextSizeKey = "Access.TextSize";
    public const string PaletteKey = "Access.Palette";
    public const string OutlineKey = "Access.Outline";
    public const string SoundCuesKey = "Access.SoundCues";

    /// <summary>The text sizes offered, in the order a press steps through them.</summary>
    public static readonly ImmutableArray<int> TextSizes = [100, 125, 150];

    /// <summary>Raised after any of these options changed, so views that read them once can redraw.</summary>
    public static event Action? Changed
    {
        add => _changed.Value.Handlers += value;
        remove => _changed.Value.Handlers -= value;
    }

    private static readonly Holdout.Engine.Core.WorldLocal<Listeners> _changed = new(() => new Listeners());

    /// <summary>Applies the stored text size to every label before the first scene.</summary>
    [StartupHook(StartupStage.BeforeFirstScene, Order = 0)]
    public static void Apply() => TextScale.Current = TextSize / 100f;

    public static int TextSize
    {
        get
        {
            int stored = Preferences.GetInt(TextSizeKey, 100);
            if (TextSizes.Contains(stored)) return stored;
            StoredRange.Warn(TextSizeKey, stored.ToString(System.Globalization.CultureInfo.InvariantCulture), "it is not one of 100, 125 and 150", "100");
            return 100;
        }
        set
        {
            if (!TextSizes.Contains(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The text size is 100, 125 or 150 (percent).");
            Preferences.SetInt(TextSizeKey, value);
            TextScale.Current = value / 100f;
            Raise();
        }
    }

    /// <summary>The choice after <paramref name="current"/> (back to the first after the last); <paramref name="step"/> −1 goes back.</summary>
    public static int NextTextSize(int current, int step = 1)
    {
        int index = TextSizes.IndexOf(current);
        if (index < 0) return TextSizes[0];
        return TextSizes[((index + step) % TextSizes.Length + TextSizes.Length) % TextSizes.Length];
    }

    public static PaletteKind Palette
    {
        get
        {
            string stored = Preferences.GetString(PaletteKey, nameof(PaletteKind.Standard));
            if (Enum.TryParse(stored, out PaletteKind kind) && kind.ToString() == stored) return kind;
            StoredRange.Warn(PaletteKey, $"'{stored}'", "it is not a palette", nameof(PaletteKind.Standard));
            return PaletteKind.Standard;
        }
        set
        {
            Preferences.SetString(PaletteKey, value.ToString());
            Raise();
        }
    }

    /// <summary>A dark and light outline round the hero and the pickups, so they stand out of any crowd or ground.</summary>
    public static bool Outline
    {
        get => Preferences.GetInt(OutlineKey, 0) == 1;
        set
        {
            Preferences.SetInt(OutlineKey, value ? 1 : 0);
            Raise();
        }
    }

    /// <summary>Markers at the screen's edge pointing at sounds that matter off screen (an attack coming, the boss winding up).</summary>
    public static bool SoundCues
    {
        get => Preferences.GetInt(SoundCuesKey, 0) == 1;
        set
        {
            Preferences.SetInt(SoundCuesKey, value ? 1 : 0);
            Raise();
        }
    }

    private static void Raise() => _changed.Value.Handlers?.Invoke();

    private sealed class Listeners
    {
        public Action? Handlers;
    }
}
