using System.Numerics;
using System.Runtime.InteropServices;
using Holdout.Engine.Rendering;
using Raylib_cs;

namespace Holdout.Platform.Raylib;

/// <summary>
/// A batch of four-cornered instances (the round bodies' camera-facing quads, the blob shadows' discs) drawn from one
/// vertex buffer, each corner carrying its instance's data, instead of as instances of a four-vertex mesh. Software GL
/// pays a fixed price for every instance of an instanced draw, several times what shading four vertices costs, so a
/// crowd drawn as instances of a quad spends most of its drawing time on that; as plain vertices it is shaded eight
/// at a time. The buffer is kept and grown, never made again per frame; 16-bit indices reach 16 384 quads a draw, so
/// a larger batch is drawn in that many quads at a time.
/// </summary>
internal sealed unsafe class QuadStream : IDisposable
{
    public const int QuadsPerDraw = 16_384;

    private const int GlFloat = 0x1406;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Corner;
        public Matrix4x4 Instance;
        public Vector4 Extra;
    }

    private static readonly int Stride = sizeof(Vertex);

    private readonly Vector3[] _corners;
    private readonly int _position, _instance, _extra, _mvp;
    private readonly uint _shader;
    private readonly uint _vao, _indices;
    private uint _vbo;
    private int _capacity;
    private Vertex[] _vertices = Array.Empty<Vertex>();
    private bool _disposed;

    /// <param name="shader">Takes <c>vertexPosition</c> (the corner), <c>instanceTransform</c> (see InstanceData) and
    /// optionally <c>instanceExtra</c>, with the <c>mvp</c> uniform.</param>
    /// <param name="corners">The four corners in drawing order (two triangles: 0 1 2, 0 2 3).</param>
    public QuadStream(Shader shader, ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length != 4) throw new ArgumentException("A quad has four corners.", nameof(corners));
        _corners = corners.ToArray();
        _shader = shader.Id;
        _position = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
        _instance = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _extra = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceExtra");
        _mvp = Raylib_cs.Raylib.GetShaderLocation(shader, "mvp");
        if (_position < 0 || _instance < 0) throw new InvalidOperationException("A quad stream's shader takes vertexPosition and instanceTransform.");

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        var indices = new ushort[QuadsPerDraw * 6];
        for (int q = 0; q < QuadsPerDraw; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* first = indices) _indices = Rlgl.LoadVertexBufferElement(first, indices.Length * sizeof(ushort), false);
        Grow(1024);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Instances drawn by the last <see cref="Draw"/>.</summary>
    public int LastCount { get; private set; }

    /// <summary>
    /// Draws <paramref name="count"/> packed instances (with their extras, or zeros) through the stream's shader, under
    /// <paramref name="viewProjection"/>; the shader's other uniforms are set beforehand. The draws it took.
    /// </summary>
    public int Draw(ReadOnlySpan<Matrix4x4> instances, ReadOnlySpan<Vector4> extras, in Matrix4x4 viewProjection)
    {
        int count = instances.Length;
        LastCount = count;
        if (count == 0 || _disposed) return 0;
        if (count > _capacity) Grow(Math.Max(count, _capacity * 2));
        Fill(instances, extras);

        Rlgl.EnableShader(_shader);
        // Raylib multiplies column vectors; System.Numerics rows. Same matrix, transposed.
        if (_mvp >= 0) Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(viewProjection));
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBuffer(_vbo);
        fixed (Vertex* first = _vertices) Rlgl.UpdateVertexBuffer(_vbo, first, count * 4 * Stride, 0);
        int draws = 0;
        for (int start = 0; start < count; start += QuadsPerDraw)
        {
            Point(start * 4 * Stride);
            Rlgl.DrawVertexArrayElements(0, Math.Min(QuadsPerDraw, count - start) * 6, null);
            draws++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        return draws;
    }

    private void Fill(ReadOnlySpan<Matrix4x4> instances, ReadOnlySpan<Vector4> extras)
    {
        var vertices = _vertices;
        var c0 = _corners[0]; var c1 = _corners[1]; var c2 = _corners[2]; var c3 = _corners[3];
        bool hasExtras = extras.Length >= instances.Length;
        for (int i = 0; i < instances.Length; i++)
        {
            // The attribute's columns are read from memory in order: the packed matrix goes in transposed, as raylib's
            // own instanced draw sends it.
            var m = Matrix4x4.Transpose(instances[i]);
            var e = hasExtras ? extras[i] : Vector4.Zero;
            ref var v = ref vertices[i * 4];
            v.Corner = c0; v.Instance = m; v.Extra = e;
            ref var v1 = ref vertices[i * 4 + 1];
            v1.Corner = c1; v1.Instance = m; v1.Extra = e;
            ref var v2 = ref vertices[i * 4 + 2];
            v2.Corner = c2; v2.Instance = m; v2.Extra = e;
            ref var v3 = ref vertices[i * 4 + 3];
            v3.Corner = c3; v3.Instance = m; v3.Extra = e;
        }
    }

    /// <summary>Points the shader's inputs at the vertices from <paramref name="offset"/> bytes into the buffer.</summary>
    private void Point(int offset)
    {
        Rlgl.SetVertexAttribute((uint)_position, 3, GlFloat, false, Stride, offset);
        Rlgl.EnableVertexAttribute((uint)_position);
        for (int column = 0; column < 4; column++)
        {
            uint location = (uint)(_instance + column);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Stride, offset + 12 + column * 16);
            Rlgl.EnableVertexAttribute(location);
        }
        if (_extra >= 0)
        {
            Rlgl.SetVertexAttribute((uint)_extra, 4, GlFloat, false, Stride, offset + 12 + 64);
            Rlgl.EnableVertexAttribute((uint)_extra);
        }
    }

    private void Grow(int quads)
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _capacity = quads;
        _vertices = new Vertex[quads * 4];
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* first = _vertices) _vbo = Rlgl.LoadVertexBuffer(first, _vertices.Length * Stride, true);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(_vao);
    }
}
