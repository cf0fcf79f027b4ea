using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Audio;

/// <summary>A copy of the template for every sound, from the template's pool: a one-shot goes back when it has played.</summary>
public sealed class SoundFactory : ISoundFactory
{
    public SoundFx Create(SoundFx template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return PrefabPool.Spawn(template, (Holdout.Engine.Core.Transform?)null);
    }
}
