using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Particles;

/// <summary>One live particle, in world space, as the renderer reads it. Stored by value in the system's array.</summary>
public struct Particle
{
    internal Vector3 _position;
    internal Vector3 _velocity;
    internal Vector3 _startSize;
    internal Vector3 _size;
    internal Color _startColor;
    internal Color _color;
    internal float _rotation;
    internal float _angularVelocity;
    internal float _lifetime;
    internal float _age;
    internal Vector4 _custom1;
    internal Vector4 _custom2;

    public readonly Vector3 Position => _position;
    public readonly Vector3 Velocity => _velocity;
    public readonly Vector3 StartSize => _startSize;

    /// <summary>Width, height and depth now (start size through the size-over-life multiplier).</summary>
    public readonly Vector3 Size => _size;

    public readonly Color StartColor => _startColor;

    /// <summary>Colour now (start colour through the colour-over-life multiplier).</summary>
    public readonly Color Color => _color;

    /// <summary>Degrees about the view axis.</summary>
    public readonly float Rotation => _rotation;

    public readonly float Lifetime => _lifetime;
    public readonly float Age => _age;
    public readonly float RemainingLifetime => _lifetime - _age;
    public readonly float NormalizedAge => _lifetime > 0f ? _age / _lifetime : 1f;
    public readonly Vector4 Custom1 => _custom1;
    public readonly Vector4 Custom2 => _custom2;
}
