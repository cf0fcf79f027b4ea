using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tweening;

namespace Holdout.Game.UI.Roots;

/// <summary>
/// A transform effect that tweens one vector of the target from a start to start + <c>_delta</c>: the start is the
/// target's current value when <c>_useLocal</c>, else <see cref="TransformSwitchEffect.InitialValue"/>. Subclasses
/// say which vector (local position, scale) and may prepare the target first.
/// </summary>
[Serializable]
public abstract class OffsetTweenEffect : TransformSwitchEffect
{
    [SerializeField] private Vector3 _delta;
    [SerializeField] private bool _useLocal = true;
    [SerializeField] private ExtendedTweenParameters _tweenParameters = new();

    [NonSerialized] private Tween _animationTween;

    protected OffsetTweenEffect(Vector3 delta) => _delta = delta;

    protected OffsetTweenEffect(Vector3 delta, bool useLocal, ExtendedTweenParameters parameters)
    {
        _delta = delta;
        _useLocal = useLocal;
        _tweenParameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
    }

    public override void Apply(Transform target, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(target);
        Prepare(target);
        var start = _useLocal ? Current(target) : InitialValue;
        _animationTween.Kill();
        _animationTween = TweenTo(target, start + _delta, _tweenParameters.Duration)
            .SetUpdate(_tweenParameters.Update == TweenUpdateType.Unscaled)
            .SetEase(_tweenParameters.Ease)
            .OnComplete(onComplete);
    }

    public override void Dispose() => _animationTween.Kill();

    /// <summary>Runs before the start is read.</summary>
    protected virtual void Prepare(Transform target) { }

    /// <summary>The target's value the tween moves.</summary>
    protected abstract Vector3 Current(Transform target);

    protected abstract Tween TweenTo(Transform target, Vector3 end, float duration);
}
