using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;

namespace Holdout.Game.UI.Billboards;

/// <summary>Holds a fixed world rotation (<c>_direction</c> × 90° per axis) after every frame's updates.</summary>
public sealed class DirectionBillboard : BillboardBase
{
    [SerializeField] private Vector3 _direction;

    public Vector3 Direction
    {
        get => _direction;
        set => _direction = value;
    }

    protected override void LateUpdate() => LookAtTarget();

    public override void LookAtTarget() => Transform.Rotation = Rotation.Euler(_direction * 90f);
}
