namespace Holdout.Game.Models;

/// <summary>
/// The low-poly solids a model part is made of. Each fills a box of its part's size centred on the part:
/// a tapered box narrows (or widens) towards its top, a wedge slopes from its full front down to a back edge on
/// the floor... see <see cref="ModelGeometry"/> for the exact vertices.
/// </summary>
public enum ModelPrimitive
{
    Box,
    /// <summary>A box whose top face is <see cref="ModelPart.Taper"/> times the bottom's width and depth.</summary>
    TaperedBox,
    /// <summary>An icosahedron (Segments 0) or its once-divided sphere (Segments 1 or more).</summary>
    Sphere,
    /// <summary>A rounded-ended column along y, <see cref="ModelPart.Segments"/> sides round.</summary>
    Capsule,
    /// <summary>A point on top of a round base of <see cref="ModelPart.Segments"/> sides.</summary>
    Cone,
    /// <summary>A column along y, its top <see cref="ModelPart.Taper"/> times the bottom.</summary>
    Cylinder,
    /// <summary>A ramp: full height at the back (−z), down to an edge on the bottom at the front (+z).</summary>
    Wedge,
}
