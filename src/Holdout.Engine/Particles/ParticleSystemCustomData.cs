namespace Holdout.Engine.Particles;

/// <summary>The two four-component values every particle carries for its material to read.</summary>
public enum ParticleSystemCustomData
{
    Custom1,
    Custom2,
}
