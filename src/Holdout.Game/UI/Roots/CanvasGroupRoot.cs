/*
 * Drives the alpha of one CanvasGroup between a hidden and a shown value and switches its object
 * on before the fade-in. Show and hide share a single tween, so a new fade replaces the running
 * one. When a fade ends, the base class calls OnEnabled, or switches the object off and calls
 * OnDisabled, and these set the exact end alpha before the caller's callback runs.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;

namespace Holdout.Game.UI.Roots;

/// <summary>
/// Fades a transparency group in and out. The fades run on real time: popups are shown while the game is
/// paused (time scale 0), and a fade on scaled time would never finish there.
/// </summary>
[Serializable]
public sealed class CanvasGroupRoot : UIRootProvider
{
    [SerializeField] private CanvasGroup? _canvasGroup;
    /// <summary>x: the hidden alpha, y: the shown alpha.</summary>
    [SerializeField] private Vector2 _minMaxValues = new(0f, 1f);
    [SerializeField] private float _animationDuration = 0.2f;

    [NonSerialized] private Tween _fade;

    public CanvasGroupRoot()
    {
    }

    public CanvasGroupRoot(CanvasGroup group, float animationDuration = 0.2f)
    {
        _canvasGroup = group;
        _animationDuration = animationDuration;
    }

    /// <summary>
    /// Only a fully faded-in group counts as active. With the default range, an alpha of 0.5
    /// halfway through a fade gives false, so TryShow starts over and TryHide does nothing.
    /// </summary>
    public override bool IsActive =>
        _canvasGroup is not null && _canvasGroup && _canvasGroup.GameObject.ActiveSelf && Mathf.Approximately(_canvasGroup.alpha, _minMaxValues.Y);

    public override GameObject? Root => _canvasGroup is not null && _canvasGroup ? _canvasGroup.GameObject : null;

    protected override void ShowOverride(Action onComplete)
    {
        var group = Require();
        // Set before the object is switched on, so it does not appear at a leftover alpha.
        group.alpha = _minMaxValues.X;
        group.GameObject.SetActive(true);
        Fade(group, _minMaxValues.Y, onComplete);
    }

    protected override void HideOverride(Action onComplete) => Fade(Require(), _minMaxValues.X, onComplete);

    protected override void OnEnabled(Action? onComplete)
    {
        // ShowInstantly comes here without any fade, so the shown alpha has to be set here too.
        if (_canvasGroup is not null && _canvasGroup) _canvasGroup.alpha = _minMaxValues.Y;
        onComplete?.Invoke();
    }

    protected override void OnDisabled(Action? onComplete)
    {
        if (_canvasGroup is not null && _canvasGroup) _canvasGroup.alpha = _minMaxValues.X;
        onComplete?.Invoke();
    }

    public override void Reset(Transform parent)
    {
        if (!IsValid()) _canvasGroup = parent.GameObject.GetComponentInChildren<CanvasGroup>(true);
    }

    public override bool IsValid() => _canvasGroup is not null && _canvasGroup;

    private void Fade(CanvasGroup group, float alpha, Action onComplete)
    {
        // Stops the previous fade first; otherwise two tweens would write the same alpha.
        _fade.Kill();
        _fade = group.DOFade(alpha, _animationDuration).SetEase(Ease.Linear).SetUpdate(true).OnComplete(onComplete);
    }

    private CanvasGroup Require() =>
        _canvasGroup is not null && _canvasGroup ? _canvasGroup : throw new InvalidOperationException("This CanvasGroupRoot has no transparency group to fade.");
}
