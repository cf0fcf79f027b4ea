using Holdout.Engine.Core;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Models;

/// <summary>
/// Gives every modelled renderer shown under <see cref="Visual"/> its limbs' motion each frame after the updates:
/// the stride from how fast this object moves, the hit reaction from its <see cref="HitFlash"/>, and the white flash
/// when <see cref="WhiteFlash"/> is set. For single figures (the hero, a boss); the crowd's enemies are moved by
/// their <c>EnemyAnimator</c> in the crowd's own loop.
/// </summary>
public sealed class FigureAnimator : MonoBehaviour
{
    public Transform? Visual;
    public HitFlash? Flash;

    /// <summary>Whether a hit turns the model white (off where the flash recolours the renderers itself).</summary>
    public bool WhiteFlash = true;

    private readonly List<MeshRenderer> _renderers = new();
    private FigureMotion _motion;

    protected override void Awake()
    {
        if (Flash == null) Flash = GetComponent<HitFlash>();
    }

    protected override void OnEnable() => _motion.Reset();

    protected override void LateUpdate()
    {
        var root = Visual ?? Transform;
        float sinceHit = Flash is null ? -1f : Flash.SinceHit;
        bool flashing = WhiteFlash && Flash is not null && Flash.IsFlashing;
        var motion = _motion.Step(Transform.Position, Time.DeltaTime, -1f, sinceHit, flashing);
        root.GameObject.GetComponentsInChildren(false, _renderers);
        for (int i = 0; i < _renderers.Count; i++)
            if (_renderers[i].Model is not null) _renderers[i].Motion = motion;
        _renderers.Clear();
    }
}
