/*
 * Turns draws from the caller's random stream into a particle's local start offset and unit
 * direction. Sample builds the pair according to Type, then may bend the direction while leaving
 * the offset alone. The settings decide how many draws are taken, so changing their number or
 * order alters what a seeded stream replays.
 */
using System.Numerics;
using Random = Holdout.Engine.Mathematics.Random;

namespace Holdout.Engine.Particles;

/// <summary>The emission shape, in the emitter's local space.</summary>
[Serializable]
public sealed class ParticleShape
{
    public ParticleShapeType Type = ParticleShapeType.Cone;
    public float Radius = 1f;

    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle = 25f;

    public Vector3 BoxSize = Vector3.One;

    /// <summary>Start on the surface (edge) instead of anywhere inside.</summary>
    public bool EmitFromSurface;

    /// <summary>0..1: how far each direction is bent toward a random one.</summary>
    public float RandomizeDirection;

    /// <summary>Picks a local start offset and a unit direction.</summary>
    public void Sample(Random random, out Vector3 offset, out Vector3 direction)
    {
        switch (Type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
                {
                    var d = random.NextOnUnitSphere();
                    // Mirroring the lower half onto +Z keeps directions uniform without a redraw.
                    if (Type == ParticleShapeType.Hemisphere && d.Z < 0f) d.Z = -d.Z;
                    // Volume grows with the cube of the radius, so the cube root fills the ball
                    // evenly: a draw of 0.125 gives half of Radius.
                    float r = EmitFromSurface ? Radius : Radius * MathF.Cbrt(random.NextValue());
                    offset = d * r;
                    direction = d;
                    break;
                }
            case ParticleShapeType.Circle:
                {
                    float a = random.NextValue() * MathF.PI * 2f;
                    // The circle lies in the XZ plane, whereas the cone's base lies in XY.
                    var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                    float r = EmitFromSurface ? Radius : Radius * MathF.Sqrt(random.NextValue());
                    offset = d * r;
                    direction = d;
                    break;
                }
            case ParticleShapeType.Cone:
                {
                    float a = random.NextValue() * MathF.PI * 2f;
                    // Area grows with the square of the radius, so a draw of 0.25 gives edge 0.5;
                    // with Angle 25 that particle leans 12.5 degrees.
                    float edge = EmitFromSurface ? 1f : MathF.Sqrt(random.NextValue());
                    var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    offset = radial * (Radius * edge);
                    // Particles further out lean further out, up to the cone's angle.
                    float tilt = Math.Clamp(Angle, 0f, 90f) * (MathF.PI / 180f) * edge;
                    direction = Vector3.Normalize(new Vector3(radial.X * MathF.Sin(tilt), radial.Y * MathF.Sin(tilt), MathF.Cos(tilt)));
                    break;
                }
            case ParticleShapeType.Box:
                // Centred on the origin, spanning half of BoxSize each way; EmitFromSurface is not
                // consulted.
                offset = new Vector3(
                    (random.NextValue() - 0.5f) * BoxSize.X,
                    (random.NextValue() - 0.5f) * BoxSize.Y,
                    (random.NextValue() - 0.5f) * BoxSize.Z);
                direction = Vector3.UnitZ;
                break;
            default:
                offset = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }
        if (RandomizeDirection > 0f)
        {
            var mixed = Vector3.Lerp(direction, random.NextOnUnitSphere(), Math.Clamp(RandomizeDirection, 0f, 1f));
            // Opposite directions mixed at 0.5 cancel out and cannot be normalised, so the shape's
            // own direction is kept.
            direction = mixed.LengthSquared() > 1e-8f ? Vector3.Normalize(mixed) : direction;
        }
    }
}
