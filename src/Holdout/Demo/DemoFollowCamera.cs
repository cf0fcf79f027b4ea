using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Demo;

/// <summary>
/// Keeps the camera above and behind its target, easing after it. A stand-in until the camera rig can frame
/// the hero.
/// </summary>
public sealed class DemoFollowCamera : MonoBehaviour
{
    public Transform? Target;
    public Vector3 Offset = new(0f, 13f, -11f);
    public float Sharpness = 6f;

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (Target is null) return;
        var wanted = Target.Position + Offset;
        // Frame-rate independent easing.
        float t = 1f - MathF.Exp(-Sharpness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        Transform.LookAt(Transform.Position - Offset);
    }

    private void Snap()
    {
        if (Target is null) return;
        Transform.Position = Target.Position + Offset;
        Transform.LookAt(Target.Position);
    }
}
