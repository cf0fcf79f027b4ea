using Holdout.Engine.Audio;

namespace Holdout.Game.Audio;

/// <summary>One library entry: entries sharing a key are alternatives to pick from.</summary>
[Serializable]
public sealed class SoundEntry
{
    public const float DefaultVolume = 0.3f;

    public string Key = "";
    public float Volume = DefaultVolume;
    public List<AudioClip>? Clips = new();

    public SoundEntry() { }

    public SoundEntry(string key, float volume, List<AudioClip>? clips)
    {
        Key = key;
        Volume = volume;
        Clips = clips;
    }

    public bool IsValid() => !string.IsNullOrEmpty(Key) && Clips is not null;
}
