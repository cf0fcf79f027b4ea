namespace Holdout.Engine.Rendering.Models;

/// <summary>
/// Which part of a figure a vertex belongs to, so the model shader knows how to swing it: legs and arms swing
/// about their pivots with the stride, wings flap, a tail sways, a head nods. The body moves with the whole.
/// Stored per vertex (as a float, with the pivot) so one instanced draw animates a crowd.
/// </summary>
public enum ModelLimb
{
    Body,
    Head,
    LegLeft,
    LegRight,
    ArmLeft,
    ArmRight,
    WingLeft,
    WingRight,
    Tail,
}
