using System.Numerics;
using Holdout.Engine.Particles;

namespace Holdout.Platform.Raylib;

/// <summary>
/// The instance matrices of one particle system's draw, in the layout <see cref="ParticleShader"/> reads. Grows by
/// doubling and never shrinks, so a steady stream of bursts allocates nothing.
/// </summary>
internal sealed class ParticleBatch
{
    private Matrix4x4[] _items = new Matrix4x4[256];

    public Matrix4x4[] Items => _items;

    public int Count { get; private set; }

    /// <summary>Packs the live particles that have a size; returns how many went in.</summary>
    public int Fill(ReadOnlySpan<Particle> particles)
    {
        if (_items.Length < particles.Length) Array.Resize(ref _items, Math.Max(particles.Length, _items.Length * 2));
        int n = 0;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float halfWidth = p.Size.X * 0.5f, halfHeight = p.Size.Y * 0.5f;
            if (!(halfWidth > 0f) || !(halfHeight > 0f) || !(p.Color.A > 0f)) continue;
            var c = p.Color;
            // Written by columns: raylib uploads a matrix column by column, so the shader's column j is M1j..M4j.
            _items[n++] = new Matrix4x4(
                p.Position.X, halfHeight, c.R, 0f,
                p.Position.Y, p.Rotation * (MathF.PI / 180f), c.G, 0f,
                p.Position.Z, 0f, c.B, 0f,
                halfWidth, 0f, c.A, 0f);
        }
        Count = n;
        return n;
    }
}
