using Holdout.Engine.Rendering;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Flow.Levels.Extensions;

/// <summary>The level's sky material (its colour is the zenith, its second colour the horizon).</summary>
[Serializable]
public sealed class SkyboxLevelExtension : ILevelExtensionData
{
    [SerializeField] private Material? _material;

    public Material? Material => _material;

    public void Apply() => RenderSettings.Skybox = _material;

    public void Clear() { }
}
