using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Particles;

/// <summary>
/// Overrides for <see cref="ParticleSystem.Emit(EmitParams, int)"/>: each value set here replaces what the
/// system would choose; the rest comes from the system. Sizes given here are exact (the system's start-size
/// multiplier is not applied). A position is in world space; with <see cref="ApplyShapeToPosition"/> the
/// emission shape's offset is added to it.
/// </summary>
public struct EmitParams
{
    private Vector3 _position;
    private Vector3 _velocity;
    private float _startSize;
    private Vector3 _startSize3D;
    private Color _startColor;
    private float _startLifetime;
    private float _rotation;
    private Flags _set;

    public Vector3 Position { readonly get => _position; set { _position = value; _set |= Flags.Position; } }
    public Vector3 Velocity { readonly get => _velocity; set { _velocity = value; _set |= Flags.Velocity; } }
    public float StartSize { readonly get => _startSize; set { _startSize = value; _set |= Flags.Size; } }
    public Vector3 StartSize3D { readonly get => _startSize3D; set { _startSize3D = value; _set |= Flags.Size3D; } }
    public Color StartColor { readonly get => _startColor; set { _startColor = value; _set |= Flags.Color; } }
    public float StartLifetime { readonly get => _startLifetime; set { _startLifetime = value; _set |= Flags.Lifetime; } }
    public float Rotation { readonly get => _rotation; set { _rotation = value; _set |= Flags.Rotation; } }
    public bool ApplyShapeToPosition { readonly get; set; }

    public readonly bool HasPosition => (_set & Flags.Position) != 0;
    public readonly bool HasVelocity => (_set & Flags.Velocity) != 0;
    public readonly bool HasStartSize => (_set & Flags.Size) != 0;
    public readonly bool HasStartSize3D => (_set & Flags.Size3D) != 0;
    public readonly bool HasStartColor => (_set & Flags.Color) != 0;
    public readonly bool HasStartLifetime => (_set & Flags.Lifetime) != 0;
    public readonly bool HasRotation => (_set & Flags.Rotation) != 0;

    public void ResetPosition() => _set &= ~Flags.Position;
    public void ResetStartSize() => _set &= ~(Flags.Size | Flags.Size3D);
    public void ResetStartColor() => _set &= ~Flags.Color;

    [Flags]
    private enum Flags
    {
        None = 0,
        Position = 1,
        Velocity = 2,
        Size = 4,
        Size3D = 8,
        Color = 16,
        Lifetime = 32,
        Rotation = 64,
    }
}
