using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Mathematics;

namespace Holdout.Game.UI.Views;

/// <summary>
/// Faces the way the main camera faces (turned further by <see cref="rotationOffset"/>, Euler degrees), so a bar
/// or label over an actor reads flat on the screen from any side.
/// </summary>
public class CameraBillboard : BillboardBase
{
    public Vector3 rotationOffset;

    public override void LookAtTarget()
    {
        if (Target == null)
        {
            // The main camera may come after this object (a level made before its camera).
            var camera = Camera.Main;
            if (camera is null) return;
            Target = camera.Transform;
        }
        var offset = rotationOffset == Vector3.Zero ? Quaternion.Identity : Rotation.Euler(rotationOffset.X, rotationOffset.Y, rotationOffset.Z);
        Transform.Rotation = Target!.Rotation * offset;
    }

    protected override void Awake()
    {
        if (Target == null && Camera.Main is { } camera) Target = camera.Transform;
    }
}
