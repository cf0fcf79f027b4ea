using System.Collections.Immutable;
using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Flow.Startup;

/// <summary>
/// The player's display settings, kept in the device's preferences store (they belong to this machine, not to the
/// player's progress): vsync, on by default, and a frame-rate cap chosen from <see cref="CapChoices"/>, where 0
/// means the monitor's own rate. Unset, the cap is the game's configured target frame rate.
/// </summary>
public static class DisplayPreferences
{
    public const string VSyncKey = "Display.VSync";
    public const string FrameRateCapKey = "Display.FrameRateCap";

    /// <summary>The caps the settings offer, in the order a click steps through them.</summary>
    public static readonly ImmutableArray<int> CapChoices = [30, 60, 120, 144, 0];

    /// <summary>A stored cap above this is taken as this (a damaged value must not ask for nonsense).</summary>
    public const int MaxCap = 1000;

    /// <summary>Applies the stored settings; <paramref name="configuredRate"/> is the cap when the player set none.</summary>
    public static void Apply(int configuredRate)
    {
        Application.VSync = VSync;
        Application.TargetFrameRate = FrameRateCap ?? configuredRate;
    }

    public static bool VSync
    {
        get => Preferences.GetInt(VSyncKey, 1) != 0;
        set
        {
            Preferences.SetInt(VSyncKey, value ? 1 : 0);
            Application.VSync = value;
        }
    }

    /// <summary>The cap the player chose (0: the monitor's rate), or null when none was chosen.</summary>
    public static int? FrameRateCap
    {
        get => Preferences.HasKey(FrameRateCapKey) ? Math.Clamp(Preferences.GetInt(FrameRateCapKey), 0, MaxCap) : null;
        set
        {
            if (value is null)
            {
                Preferences.DeleteKey(FrameRateCapKey);
                return;
            }
            int cap = Math.Clamp(value.Value, 0, MaxCap);
            Preferences.SetInt(FrameRateCapKey, cap);
            Application.TargetFrameRate = cap;
        }
    }

    /// <summary>The choice after <paramref name="current"/> (the first one after a value that is not a choice).</summary>
    public static int NextCap(int current)
    {
        for (int i = 0; i < CapChoices.Length; i++)
            if (CapChoices[i] == current) return CapChoices[(i + 1) % CapChoices.Length];
        return CapChoices[0];
    }

    /// <summary>What the settings show for <paramref name="cap"/>: "Frame rate: 60", or "Frame rate: monitor", in the player's language.</summary>
    public static string Label(int cap) =>
        Strings.Format("settings.frame_rate", cap > 0 ? Strings.Number(cap) : Strings.Get("settings.frame_rate_monitor"));
}
