using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;

namespace Holdout.Game.UI.Popups;

/// <summary>
/// Fades a transparency group for content event lists (a popup background fading in, fading out and going).
/// Real time, so it works over a paused game.
/// </summary>
public sealed class CanvasGroupFade : MonoBehaviour
{
    [SerializeField] private CanvasGroup? _group;
    [SerializeField] private float _shownAlpha = 1f;
    [SerializeField] private float _duration = 0.2f;

    private Tween _fade;

    public void FadeIn()
    {
        var group = Require();
        group.alpha = 0f;
        Start(group, _shownAlpha, null);
    }

    public void FadeOut() => Start(Require(), 0f, null);

    /// <summary>Fades out, then removes the object; input behind it is free at once.</summary>
    public void FadeOutAndDestroy()
    {
        var group = Require();
        group.blocksRaycasts = false;
        Start(group, 0f, () => Destroy(GameObject));
    }

    private void Start(CanvasGroup group, float alpha, Action? done)
    {
        _fade.Kill();
        _fade = group.DOFade(alpha, _duration).SetEase(Ease.Linear).SetUpdate(true).OnComplete(done);
    }

    private CanvasGroup Require()
    {
        if (_group is not null && _group) return _group;
        _group = GetComponent<CanvasGroup>();
        return _group ?? throw new InvalidOperationException($"'{GameObject.Name}' has no CanvasGroup to fade.");
    }
}
