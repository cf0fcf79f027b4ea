using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Tweening;

namespace Holdout.Game.UI.Roots;

/// <summary>Slides the target by a fixed offset from where it stands (or from the initial value).</summary>
[Serializable]
public sealed class DoLocalMoveTransformEffect : OffsetTweenEffect
{
    public DoLocalMoveTransformEffect() : base(new Vector3(0f, 0.5f, 0f))
    {
    }

    public DoLocalMoveTransformEffect(Vector3 delta, float duration, TweenUpdateType update = TweenUpdateType.Normal, bool useLocal = true)
        : base(delta, useLocal, new ExtendedTweenParameters { Duration = duration, Update = update })
    {
    }

    protected override Vector3 Current(Transform target) => target.LocalPosition;

    protected override Tween TweenTo(Transform target, Vector3 end, float duration) => target.DOLocalMove(end, duration);
}
