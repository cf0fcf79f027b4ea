using Holdout.Engine.Content;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Rendering.Models;

/// <summary>
/// A data asset that gives a <see cref="ModelMesh"/>: what a <see cref="MeshRenderer.Model"/> names. The game's
/// content says how the mesh is made; the engine only draws it.
/// </summary>
public abstract class ModelSource : ScriptableObject
{
    /// <summary>The mesh, built once.</summary>
    public abstract ModelMesh Mesh { get; }

    /// <summary>The colour the figure reads as from afar (its first part's), for effects that take its colour.</summary>
    public virtual Color MainColor => Mesh.MainColor;
}
