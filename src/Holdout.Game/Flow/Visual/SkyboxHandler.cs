using Holdout.Engine.Core;
using Holdout.Engine.Rendering;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Flow.Visual;

/// <summary>
/// Holds the sky material a look works on. A look that brings its own material gets a private copy set as the
/// scene's sky, so tinting it never changes the shared asset; otherwise the sky in force is the one worked on.
/// </summary>
public sealed class SkyboxHandler : MonoBehaviour
{
    [SerializeField] private Material? material;

    public Material? Material => material;

    public void Init(SkyParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (!parameters.Enabled) return;
        if (parameters.Material is not null)
        {
            material = new Material(parameters.Material, parameters.Material.Name + " (Instance)");
            RenderSettings.Skybox = material;
        }
        else material = RenderSettings.Skybox;
    }
}
