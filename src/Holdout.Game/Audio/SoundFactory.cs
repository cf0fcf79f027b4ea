using Holdout.Engine.Core;

namespace Holdout.Game.Audio;

/// <summary>A fresh copy of the template for every sound; sound objects are not pooled.</summary>
public sealed class SoundFactory : ISoundFactory
{
    public SoundFx Create(SoundFx template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return EngineObject.Instantiate(template);
    }
}
