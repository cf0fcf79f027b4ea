using Holdout.Engine.Serialization;
using Holdout.Engine.Tweening;

namespace Holdout.Game.UI.Views;

/// <summary>An image fill that glides to each new value; a new value drops the glide under way without completing it.</summary>
public sealed class TweenImageFillView : ImageFillView
{
    [SerializeField] private float _duration = 0.3f;
    [SerializeField] private Ease _ease = Ease.Linear;
    /// <summary>Glides on real time: a bar in a popup over a frozen level.</summary>
    [SerializeField] private bool _unscaledTime;

    private Tween _fillingTween;

    public override void SetValue(float value) => SetValue(value, _duration, null);

    public void SetValue(float value, Action? onComplete) => SetValue(value, _duration, onComplete);

    public void SetValue(float value, float duration, Action? onComplete)
    {
        _fillingTween.Kill();
        if (FillingImage is null) return;
        _fillingTween = FillingImage.DOFillAmount(value, duration).SetEase(_ease).SetUpdate(_unscaledTime).OnComplete(() =>
        {
            OnValueChanged(value);
            onComplete?.Invoke();
        });
    }

    public void SetValueInstantly(float value)
    {
        _fillingTween.Kill();
        if (FillingImage is not null) FillingImage.fillAmount = value;
        OnValueChanged(value);
    }

    /// <summary>
    /// Keeps a glide from driving the image after this view is gone.
    /// </summary>
    protected override void OnDestroy() => _fillingTween.Kill();
}
