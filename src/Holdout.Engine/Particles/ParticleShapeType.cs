namespace Holdout.Engine.Particles;

/// <summary>Where particles start relative to the emitter, and which way they fly.</summary>
public enum ParticleShapeType
{
    /// <summary>At the emitter, flying along its forward (+z).</summary>
    Point,
    /// <summary>Inside (or on) a ball, flying outward.</summary>
    Sphere,
    /// <summary>The forward half of a ball, flying outward.</summary>
    Hemisphere,
    /// <summary>A disc on the ground plane (x, z), flying outward along the ground.</summary>
    Circle,
    /// <summary>A disc facing forward, flying out within <see cref="ParticleShape.Angle"/> of forward.</summary>
    Cone,
    /// <summary>Inside a box, flying forward.</summary>
    Box,
}
