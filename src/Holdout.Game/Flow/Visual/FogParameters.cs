using Holdout.Engine.Mathematics;

namespace Holdout.Game.Flow.Visual;

/// <summary>Fog of one look, kept for content-wired pieces.</summary>
[Serializable]
public sealed class FogParameters
{
    public bool Enabled;
    public Color Color = Color.White;
    public float StartDistance;
    public float EndDistance;
}
