using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;

namespace Holdout.Game.Meta.Currencies.Views;

/// <summary>
/// A number that drops and fades where it was spawned. An animator, when given, is told to play
/// <see cref="StateName"/>; the drop and fade themselves run on real time, so they also play over a paused game.
/// </summary>
public sealed class FallingText : MonoBehaviour
{
    [SerializeField] private Text? _text;
    [SerializeField] private Animator? _animator;
    [SerializeField] private string _stateName = "text_fade";
    /// <summary>How far the text drops while it fades, in canvas units.</summary>
    [SerializeField] private float _fallDistance = 60f;

    public string StateName => _stateName;

    public Text? Label => _text;

    public void SetText(string text, Color color)
    {
        if (_text is null) return;
        _text.text = text;
        _text.color = color;
    }

    /// <summary>Drops, fades and removes itself over <paramref name="duration"/> seconds.</summary>
    public void Play(float duration)
    {
        if (_animator is not null && _animator) _animator.SetTrigger(_stateName);
        var rect = RectTransform.Ensure(GameObject);
        rect.DOAnchorPos(rect.anchoredPosition + new Vector2(0f, _fallDistance), duration).SetUpdate(true);
        if (_text is not null) _text.DOFade(0f, duration).SetUpdate(true).OnComplete(() => { if (this) Destroy(GameObject); });
        else Destroy(GameObject);
    }
}
