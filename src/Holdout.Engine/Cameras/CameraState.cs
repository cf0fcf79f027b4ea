using System.Numerics;

namespace Holdout.Engine.Cameras;

/// <summary>
/// What a virtual camera computed for this frame. The raw pose is where the rig puts the camera;
/// the corrections (the shake) ride on top and never feed back into the damping.
/// </summary>
public struct CameraState
{
    public Vector3 RawPosition;
    public Quaternion RawOrientation;
    public Vector3 PositionCorrection;
    public Quaternion OrientationCorrection;
    public float FieldOfView;

    public static CameraState At(Vector3 position, Quaternion orientation, float fieldOfView) => new()
    {
        RawPosition = position,
        RawOrientation = orientation,
        PositionCorrection = Vector3.Zero,
        OrientationCorrection = Quaternion.Identity,
        FieldOfView = fieldOfView,
    };

    public readonly Vector3 FinalPosition => RawPosition + PositionCorrection;

    public readonly Quaternion FinalOrientation => Quaternion.Normalize(RawOrientation * OrientationCorrection);

    /// <summary>A blend from <paramref name="a"/> to <paramref name="b"/>; corrections are folded into the pose.</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return At(
            Vector3.Lerp(a.FinalPosition, b.FinalPosition, t),
            Quaternion.Slerp(a.FinalOrientation, b.FinalOrientation, t),
            a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }
}
