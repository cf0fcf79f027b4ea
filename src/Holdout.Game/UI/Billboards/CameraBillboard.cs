using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Mathematics;

namespace Holdout.Game.UI.Billboards;

/// <summary>Turns every frame to face the way the main camera faces, plus a fixed offset.</summary>
public sealed class CameraBillboard : BillboardBase
{
    public Vector3 rotationOffset;

    protected override void Awake()
    {
        var camera = Camera.Main;
        if (camera is not null) Target = camera.Transform;
    }

    protected override void Update() => LookAtTarget();

    public override void LookAtTarget()
    {
        if (Target is null || !Target) return;
        // The offset turns in the camera's own frame (its rotation first, then the offset about the turned axes), so a
        // tilt stays a tilt whichever way the camera faces.
        Transform.Rotation = Target.Rotation * Rotation.Euler(rotationOffset);
    }
}
