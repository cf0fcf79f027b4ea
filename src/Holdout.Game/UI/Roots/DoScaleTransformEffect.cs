using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tweening;

namespace Holdout.Game.UI.Roots;

/// <summary>Sets the target's scale to the initial value, then grows or shrinks it by a fixed amount.</summary>
[Serializable]
public sealed class DoScaleTransformEffect : TransformSwitchEffect
{
    [SerializeField] private Vector3 _delta = new(1f, 1f, 1f);
    [SerializeField] private bool _useLocal = true;
    [SerializeField] private ExtendedTweenParameters _tweenParameters = new();

    [NonSerialized] private Tween _animationTween;

    public DoScaleTransformEffect()
    {
    }

    public DoScaleTransformEffect(Vector3 initialValue, Vector3 delta, float duration, TweenUpdateType update = TweenUpdateType.Normal, Ease ease = Ease.Linear)
    {
        InitialValue = initialValue;
        _delta = delta;
        _tweenParameters = new ExtendedTweenParameters { Duration = duration, Update = update, Ease = ease };
    }

    public override void Apply(Transform target, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.LocalScale = InitialValue;
        var start = _useLocal ? target.LocalScale : InitialValue;
        _animationTween.Kill();
        _animationTween = target.DOScale(start + _delta, _tweenParameters.Duration)
            .SetUpdate(_tweenParameters.Update == TweenUpdateType.Unscaled)
            .SetEase(_tweenParameters.Ease)
            .OnComplete(onComplete);
    }

    public override void Dispose() => _animationTween.Kill();
}
