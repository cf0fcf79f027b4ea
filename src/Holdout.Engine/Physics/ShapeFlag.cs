namespace Holdout.Engine.Physics;

/// <summary>Bits kept per shape for the step, so the pair walk tests flags instead of fetching colliders.</summary>
internal static class ShapeFlag
{
    public const byte Trigger = 1;
    public const byte Sphere = 2;
    /// <summary>On a body that the push-apart may move (not kinematic).</summary>
    public const byte Dynamic = 4;
    /// <summary>Someone listens for this collider's contacts (on its object or its body's).</summary>
    public const byte Heard = 8;
}
