using Holdout.Engine.Persistence;

namespace Holdout.Game.Audio;

/// <summary>
/// The player's volume sliders and the vibration switch, kept straight in the preferences store beside the
/// sound and music switches. A change takes effect at once: the setters tell every sound and the music
/// through <see cref="SoundPlayer.InvokeEvents"/>. Stored values out of range (an edited store) read clamped.
/// </summary>
public static class AudioSettings
{
    public const string MasterVolumeKey = "Volume_Master";
    public const string MusicVolumeKey = "Volume_Music";
    public const string EffectsVolumeKey = "Volume_Effects";
    public const string VibrationKey = "Vibration_Enabled";

    public const float DefaultMasterVolume = 1f;
    public const float DefaultMusicVolume = 0.7f;
    public const float DefaultEffectsVolume = 1f;

    public static float MasterVolume
    {
        get => Read(MasterVolumeKey, DefaultMasterVolume);
        set => Write(MasterVolumeKey, value);
    }

    public static float MusicVolume
    {
        get => Read(MusicVolumeKey, DefaultMusicVolume);
        set => Write(MusicVolumeKey, value);
    }

    public static float EffectsVolume
    {
        get => Read(EffectsVolumeKey, DefaultEffectsVolume);
        set => Write(EffectsVolumeKey, value);
    }

    /// <summary>On unless stored as something other than 1, like the sound switches.</summary>
    public static bool VibrationEnabled
    {
        get => Preferences.GetInt(VibrationKey, 1) == 1;
        set => Preferences.SetInt(VibrationKey, value ? 1 : 0);
    }

    /// <summary>What an effect's own volume is multiplied by.</summary>
    public static float EffectsGain => MasterVolume * EffectsVolume;

    /// <summary>What the music's own volume is multiplied by.</summary>
    public static float MusicGain => MasterVolume * MusicVolume;

    private static float Read(string key, float fallback)
    {
        float value = Preferences.GetFloat(key, fallback);
        return float.IsNaN(value) ? fallback : Math.Clamp(value, 0f, 1f);
    }

    private static void Write(string key, float value)
    {
        if (float.IsNaN(value)) throw new ArgumentException($"The setting '{key}' must be a number.", nameof(value));
        Preferences.SetFloat(key, Math.Clamp(value, 0f, 1f));
        SoundPlayer.InvokeEvents();
    }
}
