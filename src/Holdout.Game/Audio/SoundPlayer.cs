using Holdout.Engine.Core;
using Holdout.Engine.Persistence;

namespace Holdout.Game.Audio;

/// <summary>
/// Sound effects by name from anywhere: forwarded to the scene's sound system once one registers, silent until
/// then. Also owns the effects and music switches, stored straight in the preferences store (not through the
/// save facade, so they are not in its key index).
/// </summary>
public static class SoundPlayer
{
    public const string SoundActiveKey = "Sound_Enabled";
    public const string MusicActiveKey = "Music_Enabled";

    private static readonly WorldLocal<PlayerState> State = new(() => new PlayerState());

    // The sound system registered in this world, if any.
    private static ISoundSystem? Registered => State.Value.System;

    public static event Action? UpdateSound
    {
        add => State.Value.UpdateSound += value;
        remove => State.Value.UpdateSound -= value;
    }

    public static event Action? UpdateMusic
    {
        add => State.Value.UpdateMusic += value;
        remove => State.Value.UpdateMusic -= value;
    }

    /// <summary>On unless the stored switch holds something other than 1.</summary>
    public static bool SoundEnabled
    {
        get => Preferences.GetInt(SoundActiveKey, 1) == 1;
        set => Preferences.SetInt(SoundActiveKey, value ? 1 : 0);
    }

    public static bool MusicEnabled
    {
        get => Preferences.GetInt(MusicActiveKey, 1) == 1;
        set
        {
            Preferences.SetInt(MusicActiveKey, value ? 1 : 0);
            var music = BackgroundMusic.Instance;
            if (music) music!.SetMuted(!value);
        }
    }

    public static bool HasSystem => Registered is not null;

    public static void Initialize(ISoundSystem? system) => State.Value.System = system;

    public static void PlaySoundFx(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        Registered?.PlayFx(name);
    }

    public static void PlayLoopFX(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        Registered?.PlayLoopFx(name);
    }

    public static void StopLoopFX(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        Registered?.StopLoop(name);
    }

    public static void PlayNotRepeatSoundFx(string name) => Registered?.PlayNonRepeatingFx(name);

    public static void PlayNotPlaying(string name) => Registered?.PlayUnplayedFx(name);

    /// <summary>Plays and reports the end; with no sound system the end is reported at once.</summary>
    public static void PlayCoroSoundFX(string name, Action? onComplete)
    {
        var system = Registered;
        if (system is null)
        {
            onComplete?.Invoke();
            return;
        }
        system.PlayFx(name, onComplete);
    }

    public static SoundEntry? GetContainer(string name) => Registered?.GetRandomSound(name);

    public static bool IsValidKey(string? key) => !string.IsNullOrEmpty(key);

    /// <summary>Tells listeners that a switch changed; the setters leave this to their callers.</summary>
    public static void InvokeEvents()
    {
        var state = State.Value;
        state.UpdateMusic?.Invoke();
        state.UpdateSound?.Invoke();
    }

    private sealed class PlayerState
    {
        public ISoundSystem? System;
        public Action? UpdateSound;
        public Action? UpdateMusic;
    }
}
