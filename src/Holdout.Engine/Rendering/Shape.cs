namespace Holdout.Engine.Rendering;

/// <summary>
/// The primitive a <see cref="MeshRenderer"/> draws. Every shape fills a box of one unit centred on the
/// object (scaled by the renderer's size): the plane lies flat in x–z facing up, the quad stands in x–y
/// facing −z (towards a camera looking along +z).
/// </summary>
public enum Shape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    Quad,
    /// <summary>The capsule with fewer facets, for crowds: thousands drawn at once cost by their vertices.</summary>
    LowCapsule,
}
