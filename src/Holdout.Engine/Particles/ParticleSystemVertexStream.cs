namespace Holdout.Engine.Particles;

/// <summary>Per-vertex values a particle material can ask the renderer for.</summary>
public enum ParticleSystemVertexStream
{
    Position,
    Normal,
    Color,
    UV,
    UV2,
    Center,
    SizeXYZ,
    Rotation,
    Velocity,
    AgePercent,
    Custom1XYZW,
    Custom2XYZW,
}
