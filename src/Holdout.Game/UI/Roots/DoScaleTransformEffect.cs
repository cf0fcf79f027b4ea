using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Tweening;

namespace Holdout.Game.UI.Roots;

/// <summary>
/// Sets the target's scale to the initial value, then grows or shrinks it by a fixed amount. The scale is set
/// before the start is read, so both starts are the initial value and <c>_useLocal</c> makes no difference here.
/// </summary>
[Serializable]
public sealed class DoScaleTransformEffect : OffsetTweenEffect
{
    public DoScaleTransformEffect() : base(new Vector3(1f, 1f, 1f))
    {
    }

    public DoScaleTransformEffect(Vector3 initialValue, Vector3 delta, float duration, TweenUpdateType update = TweenUpdateType.Normal, Ease ease = Ease.Linear)
        : base(delta, true, new ExtendedTweenParameters { Duration = duration, Update = update, Ease = ease })
    {
        InitialValue = initialValue;
    }

    protected override void Prepare(Transform target) => target.LocalScale = InitialValue;

    protected override Vector3 Current(Transform target) => target.LocalScale;

    protected override Tween TweenTo(Transform target, Vector3 end, float duration) => target.DOScale(end, duration);
}
