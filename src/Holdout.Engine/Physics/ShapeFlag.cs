namespace Holdout.Engine.Physics;

/// <summary>Bits kept per shape for the step, so the pair walk tests flags instead of fetching colliders.</summary>
internal static class ShapeFlag
{
    public const byte Trigger = 1;
    public const byte Sphere = 2;
    /// <summary>On a body that the push-apart may move (not kinematic).</summary>
    public const byte Dynamic = 4;
}
