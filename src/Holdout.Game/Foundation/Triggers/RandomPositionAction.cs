/*
 * Draws each axis separately between the two corners, so the box is aligned to the axes of the
 * target's parent.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Moves its target to a random local position inside a box.</summary>
public sealed class RandomPositionAction : ActionBase
{
    [SerializeField] private GameObject? _target;
    [SerializeField] private Vector3 _positionMin = Vector3.Zero;
    [SerializeField] private Vector3 _positionMax = Vector3.One;

    protected override void Start()
    {
        // With no target wired, the action moves its own object; in that case Fire relies on Start
        // having run.
        if (!_target) _target = GameObject;
    }

    public override void Fire()
    {
        _target!.Transform.LocalPosition = new Vector3(
            Random.Range(_positionMin.X, _positionMax.X),
            Random.Range(_positionMin.Y, _positionMax.Y),
            Random.Range(_positionMin.Z, _positionMax.Z));
    }
}
