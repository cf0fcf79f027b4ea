namespace Holdout.Game.Audio;

/// <summary>Turns a content-chosen <see cref="SoundPlayMode"/> into the facade call it stands for.</summary>
public static class SoundPlayback
{
    public static void Play(string? name, SoundPlayMode mode)
    {
        if (string.IsNullOrEmpty(name)) return;
        switch (mode)
        {
            case SoundPlayMode.NotWhilePlaying: SoundPlayer.PlayNotPlaying(name); break;
            case SoundPlayMode.NonRepeating: SoundPlayer.PlayNotRepeatSoundFx(name); break;
            default: SoundPlayer.PlaySoundFx(name); break;
        }
    }

    /// <summary>As <see cref="Play(string?, SoundPlayMode)"/>, heard from where <paramref name="worldPosition"/> is on screen.</summary>
    public static void Play(string? name, SoundPlayMode mode, System.Numerics.Vector3 worldPosition)
    {
        if (string.IsNullOrEmpty(name)) return;
        var system = SoundPlayer.System;
        if (system is null) return;
        float pan = SoundPlayer.PanFor(worldPosition);
        switch (mode)
        {
            case SoundPlayMode.NotWhilePlaying: system.PlayUnplayedFx(name, pan); break;
            case SoundPlayMode.NonRepeating: system.PlayNonRepeatingFx(name, pan); break;
            default: system.PlayFx(name, pan); break;
        }
    }
}
