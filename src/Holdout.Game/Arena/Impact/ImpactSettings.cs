using Holdout.Engine.Persistence;

namespace Holdout.Game.Arena.Impact;

/// <summary>
/// The player's switches for the fight's jolts, kept straight in the preferences store like the other settings:
/// the camera's shakes (a kick when the hero is hurt, the shake of its fall) and the hit-stop of big hits. Both are
/// on unless stored as something other than 1; read at every use, so a change counts from the next hit.
/// </summary>
public static class ImpactSettings
{
    public const string ScreenShakeKey = "Feedback_ScreenShake";
    public const string HitStopKey = "Feedback_HitStop";

    public static bool ScreenShake
    {
        get => Preferences.GetInt(ScreenShakeKey, 1) == 1;
        set => Preferences.SetInt(ScreenShakeKey, value ? 1 : 0);
    }

    public static bool HitStop
    {
        get => Preferences.GetInt(HitStopKey, 1) == 1;
        set => Preferences.SetInt(HitStopKey, value ? 1 : 0);
    }
}
