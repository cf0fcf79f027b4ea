using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Audio;

/// <summary>Which vibration service the game uses; without one every vibration call fails, naming this asset.</summary>
public sealed class VibrationConfig : ObjectConfig<VibrationConfig>
{
    [SerializeReference] public IVibrationService? Service;
}
