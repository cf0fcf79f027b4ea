using System.Numerics;
using Holdout.Engine.Mathematics;

namespace Holdout.Game.Run.Pickups;

/// <summary>
/// An arc: the straight part runs from the fixed start toward wherever the target is now, and a hump of
/// <c>arcHeight × distance</c> at the middle is added to the height, zero at both ends.
/// </summary>
public sealed class ParabolaMovement : MovementTypeBase
{
    private readonly float _arcHeight;
    private float _targetArcHeight;

    public ParabolaMovement(float arcHeight) => _arcHeight = arcHeight;

    protected override void OnInit() => _targetArcHeight = _arcHeight * Distance;

    public override Vector3 NextPosition(Vector3 targetPosition, float delta)
    {
        Advance(delta);
        float t = Mathf.Clamp01(Progress);
        var position = InitialPosition + (targetPosition - InitialPosition) * t;
        float fromMiddle = Progress - 0.5f;
        position.Y += (1f - 4f * fromMiddle * fromMiddle) * _targetArcHeight;
        return position;
    }
}
