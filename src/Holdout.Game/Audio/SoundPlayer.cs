using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;

namespace Holdout.Game.Audio;

/// <summary>
/// Sound effects by name from anywhere: forwarded to the scene's sound system once one registers, silent until
/// then. Also owns the effects and music switches, stored straight in the preferences store (not through the
/// save facade, so they are not in its key index). The registered system and the listeners belong to the
/// running world.
/// </summary>
public static class SoundPlayer
{
    public const string SoundActiveKey = "Sound_Enabled";
    public const string MusicActiveKey = "Music_Enabled";

    private static readonly WorldLocal<State> _state = new(() => new State());

    public static event Action? UpdateSound
    {
        add => _state.Value.UpdateSound += value;
        remove => _state.Value.UpdateSound -= value;
    }

    public static event Action? UpdateMusic
    {
        add => _state.Value.UpdateMusic += value;
        remove => _state.Value.UpdateMusic -= value;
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

    public static bool HasSystem => _state.Value.System is not null;

    /// <summary>The registered system, or null.</summary>
    public static ISoundSystem? System => _state.Value.System;

    public static void Initialize(ISoundSystem? system) => _state.Value.System = system;

    /// <summary>Registers the first sound system alive in the scene (nothing when there is none).</summary>
    public static void Initialize()
    {
        var first = SoundSystem.FirstAlive();
        if (first is not null) Initialize(first);
    }

    public static void PlaySoundFx(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        _state.Value.System?.PlayFx(name);
    }

    public static void PlayLoopFX(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        _state.Value.System?.PlayLoopFx(name);
    }

    public static void StopLoopFX(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        _state.Value.System?.StopLoop(name);
    }

    public static void PlayNotRepeatSoundFx(string name) => _state.Value.System?.PlayNonRepeatingFx(name);

    public static void PlayNotPlaying(string name) => _state.Value.System?.PlayUnplayedFx(name);

    /// <summary>How far to the side a sound from the screen's edge goes: most of the way, so both ears still hear it.</summary>
    public const float EdgePan = 0.7f;

    /// <summary>
    /// As <see cref="PlayNotPlaying(string)"/>, heard from where <paramref name="worldPosition"/> is on screen: left of
    /// the view in the left speaker, right of it in the right. Without a camera it plays in the centre.
    /// </summary>
    public static void PlayNotPlaying(string name, Vector3 worldPosition)
    {
        var system = _state.Value.System;
        if (system is null) return;
        system.PlayUnplayedFx(name, PanFor(worldPosition));
    }

    /// <summary>The pan of a world point: its place across the main camera's view, −<see cref="EdgePan"/> … +<see cref="EdgePan"/>.</summary>
    public static float PanFor(Vector3 worldPosition)
    {
        var camera = Camera.Main;
        if (camera is null || !camera) return 0f;
        float across = camera.WorldToViewportPoint(worldPosition).X;
        if (!float.IsFinite(across)) return 0f;
        return Math.Clamp(across * 2f - 1f, -1f, 1f) * EdgePan;
    }

    /// <summary>Plays and reports the end; with no sound system the end is reported at once.</summary>
    public static void PlayCoroSoundFX(string name, Action? onComplete)
    {
        var system = _state.Value.System;
        if (system is null)
        {
            onComplete?.Invoke();
            return;
        }
        system.PlayFx(name, onComplete);
    }

    public static SoundEntry? GetContainer(string name) => _state.Value.System?.GetRandomSound(name);

    public static bool IsValidKey(string? key) => !string.IsNullOrEmpty(key);

    /// <summary>Tells listeners that a switch changed; the setters leave this to their callers.</summary>
    public static void InvokeEvents()
    {
        var state = _state.Value;
        state.UpdateMusic?.Invoke();
        state.UpdateSound?.Invoke();
    }

    private sealed class State
    {
        public ISoundSystem? System;
        public Action? UpdateSound;
        public Action? UpdateMusic;
    }
}
