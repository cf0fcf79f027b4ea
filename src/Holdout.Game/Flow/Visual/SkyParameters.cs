using Holdout.Engine.Rendering;

namespace Holdout.Game.Flow.Visual;

/// <summary>Sky of one look: a material and its colour bands, kept for content-wired pieces.</summary>
[Serializable]
public sealed class SkyParameters
{
    public bool Enabled;
    public Material? Material;
    public List<SkyColorParameters> Colors = new();
}
