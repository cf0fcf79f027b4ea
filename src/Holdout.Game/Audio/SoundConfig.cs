using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Audio;

/// <summary>The sound library; the sound system holds a reference to it rather than loading it by class.</summary>
public sealed class SoundConfig : ObjectConfig
{
    [SerializeField] private List<SoundEntry> _sounds = new();

    public List<SoundEntry> GetAllSound() => _sounds;
}
