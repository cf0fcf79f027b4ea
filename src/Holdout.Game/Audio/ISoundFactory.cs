namespace Holdout.Game.Audio;

/// <summary>Makes the object each sound plays on.</summary>
public interface ISoundFactory
{
    SoundFx Create(SoundFx template);
}
