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
    /// <summary>
    /// A plane like <see cref="Plane"/> painted with the scene's procedural ground (<see cref="RenderSettings.Ground"/>):
    /// grain, patches, paths and the field's edge come from the look, not from a picture.
    /// </summary>
    Ground,
    /// <summary>A lumpy, flat-faced blob of twenty facets: rocks, bushes and tree crowns with a low-poly read.</summary>
    Faceted,
    /// <summary>Three stacked, seven-sided cones with flat faces: a conifer's foliage (its trunk is a cylinder of its own).</summary>
    Pine,
    /// <summary>
    /// A soft-edged mark lying flat like <see cref="Plane"/> (scorch marks, stains), always blended over what is
    /// under it: its colour's alpha is how strong its middle is, fading out to nothing at an uneven rim.
    /// </summary>
    Decal,
}
