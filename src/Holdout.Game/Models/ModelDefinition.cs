using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Rendering.Models;

namespace Holdout.Game.Models;

/// <summary>
/// A figure modelled in content (<c>Models/…</c>): a list of parts joined into one mesh when the asset loads, and
/// from the parts not marked as details a cheaper mesh for when it is a few pixels tall. A renderer names it as
/// its <c>Model</c>. A part that cannot be built stops the load with a message naming the part and its field.
/// </summary>
public sealed class ModelDefinition : ModelSource, IContentLoadCallback
{
    public List<ModelPart> Parts = new();

    private ModelMesh? _mesh;

    /// <summary>The joined mesh; built on first use when the asset was made in code.</summary>
    public override ModelMesh Mesh => _mesh ??= Build();

    void IContentLoadCallback.OnContentLoaded() => _mesh = Build();

    private ModelMesh Build()
    {
        if (Parts.Count == 0) throw new ContentException("a model needs at least one part.", fieldPath: "Parts");
        var full = new ModelBuilder();
        var cheap = new ModelBuilder();
        bool details = false;
        for (int i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            if (part is null) throw new ContentException("the part is empty.", fieldPath: $"Parts[{i}]");
            Check(part, i);
            full.Add(part);
            if (part.Detail) details = true;
            else cheap.Add(part);
        }
        if (full.VertexCount > ushort.MaxValue + 1)
            throw new ContentException($"the parts make {full.VertexCount} vertices; a model holds at most {ushort.MaxValue + 1}.", fieldPath: "Parts");
        // Every part a detail leaves nothing to draw far away: then the full mesh is drawn at every size.
        var lod = details && cheap.VertexCount > 0 ? cheap.Build(Name + " (far)") : null;
        return full.Build(Name, lod);
    }

    private static void Check(ModelPart part, int index)
    {
        string where = $"Parts[{index}]";
        string who = string.IsNullOrEmpty(part.Name) ? $"part {index}" : $"part {index} ('{part.Name}')";
        if (!Enum.IsDefined(part.Primitive)) throw new ContentException($"{who} has no primitive called {(int)part.Primitive}.", fieldPath: where + ".Primitive");
        if (!Enum.IsDefined(part.Limb)) throw new ContentException($"{who} has no limb called {(int)part.Limb}.", fieldPath: where + ".Limb");
        if (!(part.Size.X > 0f && part.Size.Y > 0f && part.Size.Z > 0f) || !Finite(part.Size))
            throw new ContentException($"{who} must have a size above 0 on every axis, not {Show(part.Size)}.", fieldPath: where + ".Size");
        if (!Finite(part.Offset)) throw new ContentException($"{who} has an offset that is not a number.", fieldPath: where + ".Offset");
        if (!Finite(part.Rotation)) throw new ContentException($"{who} has a rotation that is not a number.", fieldPath: where + ".Rotation");
        if (part.HasPivot && !Finite(part.Pivot)) throw new ContentException($"{who} has a pivot that is not a number.", fieldPath: where + ".Pivot");
        bool tapers = part.Primitive is ModelPrimitive.TaperedBox or ModelPrimitive.Cylinder;
        if (tapers && !(part.Taper > 0f && part.Taper <= 8f))
            throw new ContentException($"{who} must taper by more than 0 and at most 8, not {part.Taper}.", fieldPath: where + ".Taper");
        bool round = part.Primitive is ModelPrimitive.Cone or ModelPrimitive.Cylinder or ModelPrimitive.Capsule;
        if (round && part.Segments != 0 && (part.Segments < 3 || part.Segments > 16))
            throw new ContentException($"{who} must have 3 to 16 sides (or 0 for {ModelGeometry.DefaultSegments}), not {part.Segments}.", fieldPath: where + ".Segments");
        if (part.Primitive == ModelPrimitive.Sphere && (part.Segments < 0 || part.Segments > 1))
            throw new ContentException($"{who} is a sphere: its divisions are 0 or 1, not {part.Segments}.", fieldPath: where + ".Segments");
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string Show(Vector3 v) => FormattableString.Invariant($"[{v.X}, {v.Y}, {v.Z}]");
}
