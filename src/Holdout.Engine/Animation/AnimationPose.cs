using System.Numerics;

namespace Holdout.Engine.Animation;

/// <summary>What the playing clips add to the visual's rest pose this frame.</summary>
internal struct AnimationPose
{
    public Vector3 Offset;
    /// <summary>Degrees about the local axes.</summary>
    public Vector3 Euler;
    public Vector3 Scale;

    public static AnimationPose Identity => new() { Scale = Vector3.One };
}
