using Holdout.Engine.Core;
using Holdout.Engine.Rendering;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tweening;

namespace Holdout.Game.Arena.Scenery;

/// <summary>
/// A piece of scenery that can fade out of the camera's way. It fades its renderer's own material (a copy,
/// so pieces sharing a material asset fade apart); with no renderer set, every renderer of the piece (a tree's
/// trunk and crown fade together).
/// </summary>
public sealed class FadeableRenderer : MonoBehaviour
{
    [SerializeField] private MeshRenderer? _renderer;
    public FadeableParameters parameters = new();

    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private readonly List<Tween> _fadeTween = new(2);

    public bool IsHided { get; private set; }

    /// <summary>The opacity the piece is drawn with now (its first renderer's).</summary>
    public float CurrentAlpha => _renderers.Length > 0 ? _renderers[0].Material.Alpha : 1f;

    protected override void Awake() =>
        _renderers = _renderer is not null ? new[] { _renderer } : GameObject.GetComponentsInChildren<MeshRenderer>(true);

    public void SetParameters(FadeableParameters value) => parameters = value ?? throw new ArgumentNullException(nameof(value));

    public void FadeOut()
    {
        if (IsHided) return;
        Kill();
        foreach (var r in _renderers) _fadeTween.Add(r.Material.DOFade(parameters.Alpha, parameters.FadeOutDuration));
        IsHided = true;
    }

    public void FadeIn()
    {
        if (!IsHided) return;
        Kill();
        foreach (var r in _renderers)
        {
            var material = r.Material;
            // Exactly opaque at the end, so the piece leaves the see-through pass.
            _fadeTween.Add(material.DOFade(1f, parameters.FadeInDuration).OnComplete(() => material.Alpha = 1f));
        }
        IsHided = false;
    }

    // The running fade stops where it is: a fade in during a fade out turns back from the current opacity.
    private void Kill()
    {
        foreach (var tween in _fadeTween) tween.Kill();
        _fadeTween.Clear();
    }
}
