using Holdout.Engine.Persistence;

namespace Holdout.Platform.Raylib;

/// <summary>
/// The player's display settings in the preferences store: vsync (on unless set to 0) and a frame-rate cap
/// (frames per second; 0 means the monitor's refresh rate; unset follows the game's configured target).
/// </summary>
public static class DisplaySettings
{
    public const string KeyVSync = "Display.VSync";
    public const string KeyFrameRateCap = "Display.FrameRateCap";

    /// <summary>A cap above this is taken as this: beyond it a cap means nothing on any monitor sold.</summary>
    public const int MaxFrameRateCap = 1000;

    public static bool VSync(PreferencesStore store) => store.GetInt(KeyVSync, 1) != 0;

    /// <summary>The cap the player set, or null to follow the game's target frame rate.</summary>
    public static int? FrameRateCap(PreferencesStore store)
    {
        if (!store.HasKey(KeyFrameRateCap)) return null;
        return Math.Clamp(store.GetInt(KeyFrameRateCap), 0, MaxFrameRateCap);
    }

    public static void ApplyTo(RaylibWindow window, PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(store);
        window.VSync = VSync(store);
        window.FrameRateCap = FrameRateCap(store);
    }
}
