namespace Holdout.Engine.Particles;

/// <summary>What happens to the emitter's object once it has stopped and its last particle is gone.</summary>
public enum ParticleSystemStopAction
{
    None,
    Disable,
    Destroy,
}
