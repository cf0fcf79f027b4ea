using Holdout.Engine.Content;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Audio;

/// <summary>Which vibration service the game uses; content must choose one.</summary>
public sealed class VibrationConfig : ObjectConfig<VibrationConfig>, IContentLoadCallback
{
    [SerializeReference] public IVibrationService? Service;

    public void OnContentLoaded()
    {
        if (Service is null) throw new ContentException("no vibration service is chosen (set \"Service\" with a \"$type\").", fieldPath: nameof(Service));
    }
}
