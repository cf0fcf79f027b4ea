using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Audio;

/// <summary>The sound library; the sound system holds a reference to it rather than loading it by class.</summary>
public sealed class SoundConfig : ObjectConfig, ISoundLibrary
{
    [SerializeField] private List<SoundEntry> _sounds = new();

    /// <summary>Every entry, its clips rendered (the first call renders them).</summary>
    public IReadOnlyList<SoundEntry> GetAllSound()
    {
        for (int i = 0; i < _sounds.Count; i++) _sounds[i]?.RenderVariants();
        return _sounds;
    }

    /// <summary>A library made in code (tests, tools).</summary>
    public static SoundConfig Create(params SoundEntry[] entries)
    {
        var config = CreateInstance<SoundConfig>();
        config._sounds.AddRange(entries);
        return config;
    }
}
