using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;

namespace Holdout.Game.Arena.Scenery;

/// <summary>One kind of ground dressing (grass tufts, stones, darker patches): its shape, size range and colours.</summary>
[Serializable]
public sealed class ScatterKind
{
    public string Name = "";
    public Shape Shape = Shape.Cylinder;
    public int Count;
    /// <summary>Smallest and largest size; each axis is drawn between them, x and z together so round things stay round.</summary>
    public Vector3 MinSize = new(0.3f, 0.3f, 0.3f);
    public Vector3 MaxSize = new(0.6f, 0.6f, 0.6f);
    public Color[] Colors = Array.Empty<Color>();
    /// <summary>Height of the piece's centre above the ground, as a share of its own height (0.5 sits on the ground).</summary>
    public float Lift = 0.5f;
    /// <summary>Only beyond the field's walls, where nothing walks into it (stones and bushes without colliders).</summary>
    public bool OutsideFieldOnly;
}
