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
}
