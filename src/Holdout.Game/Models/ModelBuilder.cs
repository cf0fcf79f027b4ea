using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Models;

namespace Holdout.Game.Models;

/// <summary>
/// Joins parts into one <see cref="ModelMesh"/>: each part's primitive sized, turned and moved into the figure's
/// space, with its colour on every vertex, its limb and pivot, and its normals (zero on a flat part: the shader
/// lights each face by its own normal; on a soft part the average of the faces round each corner). Parts keep
/// their own vertices, so colours and shading never bleed between them.
/// </summary>
public sealed class ModelBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector4> _limbs = new();
    private readonly List<ushort> _indices = new();
    private readonly List<Vector3> _corners = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _positions.Count;

    /// <summary>Adds a part (and its mirror image, if it has one).</summary>
    public void Add(ModelPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        ModelGeometry.Build(part, _corners, _triangles);
        var turn = Quaternion.CreateFromYawPitchRoll(Radians(part.Rotation.Y), Radians(part.Rotation.X), Radians(part.Rotation.Z));
        for (int i = 0; i < _corners.Count; i++) _corners[i] = Vector3.Transform(_corners[i], turn) + part.Offset;
        var pivot = part.HasPivot ? part.Pivot : Joint(part.Limb, _corners);
        Append(part, pivot, part.Limb, mirrored: false);
        if (part.Mirror) Append(part, new Vector3(-pivot.X, pivot.Y, pivot.Z), Opposite(part.Limb), mirrored: true);
    }

    public ModelMesh Build(string name, ModelMesh? lod = null)
    {
        if (_positions.Count > ushort.MaxValue + 1)
            throw new InvalidOperationException($"The model '{name}' has {_positions.Count} vertices; at most {ushort.MaxValue + 1} fit.");
        return new ModelMesh(name, [.. _positions], [.. _normals], [.. _colors], [.. _limbs], [.. _indices], lod);
    }

    private void Append(ModelPart part, Vector3 pivot, ModelLimb limb, bool mirrored)
    {
        int first = _positions.Count;
        var color = part.Color;
        var joint = new Vector4(pivot, (float)limb);
        for (int i = 0; i < _corners.Count; i++)
        {
            var p = _corners[i];
            _positions.Add(mirrored ? new Vector3(-p.X, p.Y, p.Z) : p);
            _normals.Add(Vector3.Zero);
            _colors.Add(color);
            _limbs.Add(joint);
        }
        for (int i = 0; i < _triangles.Count; i += 3)
        {
            // A mirror image turns the winding inside out: swap two corners back.
            int a = first + _triangles[i], b = first + _triangles[i + 1], c = first + _triangles[i + 2];
            if (mirrored) (b, c) = (c, b);
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
            if (!part.IsSoft) continue;
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        if (!part.IsSoft) return;
        for (int i = first; i < _positions.Count; i++)
        {
            var n = _normals[i];
            // A soft normal must stay long: a zero normal tells the shader the face is flat.
            _normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
    }

    /// <summary>The joint a limb swings about when content names none: where it meets the body.</summary>
    private static Vector3 Joint(ModelLimb limb, List<Vector3> corners)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var centre = (min + max) * 0.5f;
        return limb switch
        {
            ModelLimb.Body => centre,
            ModelLimb.Head => new Vector3(centre.X, min.Y, centre.Z),
            ModelLimb.WingLeft or ModelLimb.WingRight => new Vector3(MathF.Abs(min.X) < MathF.Abs(max.X) ? min.X : max.X, centre.Y, centre.Z),
            ModelLimb.Tail => new Vector3(centre.X, centre.Y, max.Z),
            _ => new Vector3(centre.X, max.Y, centre.Z),
        };
    }

    private static ModelLimb Opposite(ModelLimb limb) => limb switch
    {
        ModelLimb.LegLeft => ModelLimb.LegRight,
        ModelLimb.LegRight => ModelLimb.LegLeft,
        ModelLimb.ArmLeft => ModelLimb.ArmRight,
        ModelLimb.ArmRight => ModelLimb.ArmLeft,
        ModelLimb.WingLeft => ModelLimb.WingRight,
        ModelLimb.WingRight => ModelLimb.WingLeft,
        _ => limb,
    };

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);
}
