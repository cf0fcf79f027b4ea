namespace Holdout.Game.Audio;

/// <summary>How a sound placed in content is asked for.</summary>
public enum SoundPlayMode
{
    /// <summary>Every time (<see cref="SoundPlayer.PlaySoundFx"/>).</summary>
    OneShot,

    /// <summary>Not while the clip picked is still sounding: for sounds that can come every frame.</summary>
    NotWhilePlaying,

    /// <summary>Never the same clip twice in a row, across sessions too.</summary>
    NonRepeating,
}
