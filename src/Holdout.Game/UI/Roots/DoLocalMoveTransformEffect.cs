using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tweening;

namespace Holdout.Game.UI.Roots;

/// <summary>Slides the target by a fixed offset from where it stands (or from the initial value).</summary>
[Serializable]
public sealed class DoLocalMoveTransformEffect : TransformSwitchEffect
{
    [SerializeField] private Vector3 _delta = new(0f, 0.5f, 0f);
    [SerializeField] private bool _useLocal = true;
    [SerializeField] private ExtendedTweenParameters _tweenParameters = new();

    [NonSerialized] private Tween _animationTween;

    public DoLocalMoveTransformEffect()
    {
    }

    public DoLocalMoveTransformEffect(Vector3 delta, float duration, TweenUpdateType update = TweenUpdateType.Normal, bool useLocal = true)
    {
        _delta = delta;
        _useLocal = useLocal;
        _tweenParameters = new ExtendedTweenParameters { Duration = duration, Update = update };
    }

    public override void Apply(Transform target, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(target);
        var start = _useLocal ? target.LocalPosition : InitialValue;
        _animationTween.Kill();
        _animationTween = target.DOLocalMove(start + _delta, _tweenParameters.Duration)
            .SetUpdate(_tweenParameters.Update == TweenUpdateType.Unscaled)
            .SetEase(_tweenParameters.Ease)
            .OnComplete(onComplete);
    }

    public override void Dispose() => _animationTween.Kill();
}
