namespace Holdout.Game.Audio;

/// <summary>Where the sound system reads its entries from.</summary>
public interface ISoundLibrary
{
    IReadOnlyList<SoundEntry> GetAllSound();
}
