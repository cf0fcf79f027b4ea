using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;

namespace Holdout.Engine.Animation;

/// <summary>
/// The visual a clip player poses and where that visual was placed: poses add to its rest pose, captured once per
/// visual. Shared by <see cref="Animator"/> and <see cref="ClipAnimation"/>, which pose the same way.
/// </summary>
internal struct RestPose
{
    private Transform? _visual;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _scale;

    /// <summary>
    /// The visual to pose: <paramref name="visual"/> if set, else the owner's first child, else the owner itself; null
    /// while the owner is not on an object. A visual not seen before has its placement captured as the rest pose.
    /// </summary>
    public Transform? Track(Transform? visual, Component owner)
    {
        var target = visual is not null ? visual : (owner.IsAttached && owner.Transform.ChildCount > 0 ? owner.Transform.GetChild(0) : (owner.IsAttached ? owner.Transform : null));
        if (target is null) return null;
        if (!ReferenceEquals(target, _visual))
        {
            _visual = target;
            _position = target.LocalPosition;
            _rotation = target.LocalRotation;
            _scale = target.LocalScale;
        }
        return target;
    }

    /// <summary>Places <paramref name="visual"/> at its rest pose plus <paramref name="pose"/>.</summary>
    public readonly void Apply(Transform visual, in AnimationPose pose)
    {
        visual.LocalPosition = _position + pose.Offset;
        visual.LocalRotation = _rotation * Rotation.Euler(pose.Euler.X, pose.Euler.Y, pose.Euler.Z);
        visual.LocalScale = _scale * pose.Scale;
    }

    /// <summary>Forgets the visual, so the next <see cref="Track"/> captures its placement again.</summary>
    public void Forget() => _visual = null;
}
