using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;

namespace Holdout.Game.Arena;

/// <summary>
/// Turns an actor's body <see cref="FlashColor"/> for <see cref="FlashTime"/> seconds each time its damageable
/// loses health, so every hit reads even in a crowd. Others that recolour the body (a boss's glow) go through
/// <see cref="Tint"/>, so the flash and their colour never fight over the renderer.
/// </summary>
public class HitFlash : MonoBehaviour
{
    public Damageable? Damageable;
    public MeshRenderer? Renderer;
    public Color FlashColor = Color.White;
    public float FlashTime = 0.08f;

    private Damageable? _listened;
    private Action<int>? _onHit;
    private Color _baseColor;
    private Color _tint;
    private float _flashUntil = float.NegativeInfinity;
    private bool _dirty;

    /// <summary>The body's colour when not flashing; starts as the renderer's own colour.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            _tint = value;
            _dirty = true;
        }
    }

    public Color BaseColor => _baseColor;

    public bool IsFlashing => Time.TimeSinceStart < _flashUntil;

    protected override void Awake()
    {
        if (Damageable == null) Damageable = GetComponent<Damageable>();
        if (Renderer == null) Renderer = GetComponentInChildren<MeshRenderer>();
        _baseColor = Renderer == null ? Color.White : Renderer!.Color;
        _tint = _baseColor;
        _onHit = OnHit;
        _listened = Damageable;
        if (_listened is not null) _listened.TakeDamage += _onHit;
    }

    protected override void OnDestroy()
    {
        if (_listened is not null && _onHit is not null) _listened.TakeDamage -= _onHit;
        _listened = null;
    }

    protected override void LateUpdate()
    {
        if (!_dirty || Renderer is null) return;
        bool flashing = IsFlashing;
        Renderer.Color = flashing ? FlashColor : _tint;
        // Keep repainting while flashing so the end of the flash is seen; then rest until the next change.
        _dirty = flashing;
    }

    private void OnHit(int lost)
    {
        _flashUntil = Time.TimeSinceStart + FlashTime;
        _dirty = true;
        if (Renderer is not null) Renderer.Color = FlashColor;
    }
}
