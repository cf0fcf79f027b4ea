using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Models;

namespace Holdout.Game.Models;

/// <summary>
/// One solid of a model, from content: its primitive, size (metres, the full extent on each axis before it turns),
/// the offset of its centre from the figure's feet, its turn (degrees about x, y, z), colour, and the limb it swings
/// with. The figure faces +z; its left is −x. <see cref="Mirror"/> adds the same part mirrored across x = 0, left
/// and right limbs swapped. <see cref="Detail"/> parts are left out of the cheap mesh drawn when the figure is a
/// few pixels tall.
/// </summary>
[Serializable]
public sealed class ModelPart
{
    public string Name = "";
    public ModelPrimitive Primitive = ModelPrimitive.Box;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    public Vector3 Rotation;
    public Color Color = Color.White;
    public ModelLimb Limb = ModelLimb.Body;

    /// <summary>
    /// Where the limb swings about, in the figure's space; unset, the part's own joint: the top of a leg or arm, the
    /// bottom of a head, the inner edge of a wing, the front of a tail.
    /// </summary>
    public Vector3 Pivot = new(float.NaN);

    /// <summary>The top's size against the bottom's, for a tapered box and a cylinder.</summary>
    public float Taper = 1f;

    /// <summary>Sides round a cone, cylinder or capsule (3 to 16, 0 for the default 6); a sphere's divisions (0 or 1).</summary>
    public int Segments;

    public ModelShading Shading = ModelShading.Auto;
    public bool Mirror;
    public bool Detail;

    public bool HasPivot => !float.IsNaN(Pivot.X);

    public bool IsSoft => Shading == ModelShading.Soft
        || (Shading == ModelShading.Auto && Primitive is ModelPrimitive.Sphere or ModelPrimitive.Capsule);
}
