using Holdout.Engine.Core;
using Holdout.Engine.Persistence;

namespace Holdout.Game.Arena.Impact;

/// <summary>
/// The player's switches for the fight's jolts, kept straight in the preferences store like the other settings:
/// the camera's shakes (a kick when the hero is hurt, the shake of its fall), the hit-stop of big hits, and the
/// flashes (bodies turning white on a hit, the red pulse at the screen's edge; off, the edge shows a steady faint
/// border instead). Each is on unless stored as something other than 1; read at every use, so a change counts from
/// the next hit. <see cref="ReduceMotion"/> (the command line's <c>--reduce-motion</c>) turns all three off for this
/// world only: the stored switches are neither read nor written meanwhile.
/// </summary>
public static class ImpactSettings
{
    public const string ScreenShakeKey = "Feedback_ScreenShake";
    public const string HitStopKey = "Feedback_HitStop";
    public const string FlashesKey = "Feedback_Flashes";

    private static readonly WorldLocal<SessionOverride> _session = new(() => new SessionOverride());

    /// <summary>All motion off for this session, whatever is stored.</summary>
    public static bool ReduceMotion
    {
        get => _session.Value.ReduceMotion;
        set => _session.Value.ReduceMotion = value;
    }

    public static bool ScreenShake
    {
        get => !ReduceMotion && Stored(ScreenShakeKey);
        set => Preferences.SetInt(ScreenShakeKey, value ? 1 : 0);
    }

    public static bool HitStop
    {
        get => !ReduceMotion && Stored(HitStopKey);
        set => Preferences.SetInt(HitStopKey, value ? 1 : 0);
    }

    public static bool Flashes
    {
        get => !ReduceMotion && Stored(FlashesKey);
        set => Preferences.SetInt(FlashesKey, value ? 1 : 0);
    }

    /// <summary>What the player chose, even while the session override holds (the settings page shows this).</summary>
    public static bool Stored(string key) => Preferences.GetInt(key, 1) == 1;

    private sealed class SessionOverride
    {
        public bool ReduceMotion;
    }
}
