namespace Holdout.Engine.Physics;

/// <summary>
/// Two solid shapes (by slot) close enough that the push-apart must look at them, with what it needs
/// at hand: the bodies that move, by rank (the static slot for scenery), each one's share of a correction, and the step's
/// geometry.
/// </summary>
internal struct SolidPair
{
    public int A, B;
    public int BodyA, BodyB;
    public float ShareA, ShareB;
    /// <summary>Sum of the radii when both are spheres (the crowd's fast path), else 0.</summary>
    public float Reach;
    /// <summary>From A towards B where the step's moves put them.</summary>
    public System.Numerics.Vector3 Normal;
    /// <summary>Overlap where the step's moves put them (negative: still apart).</summary>
    public float Depth;
    /// <summary>The room between them before the step's moves.</summary>
    public float Gap;
}
