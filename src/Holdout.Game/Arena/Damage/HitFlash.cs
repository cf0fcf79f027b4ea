using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Impact;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// Turns an actor's body <see cref="FlashColor"/> for <see cref="FlashTime"/> seconds each time its damageable
/// loses health, so every hit reads even in a crowd. Others that recolour the body (a boss's glow) go through
/// <see cref="Tint"/>, so the flash and their colour never fight over the renderer. With
/// <see cref="VisualRoot"/> set instead (a hero whose look is one of several skins), every renderer shown under
/// it flashes and gets its own colour back afterwards. It is repainted after LateUpdate by the
/// <see cref="CrowdSystem"/>, and only while a flash or a new tint is showing: a crowd at rest costs nothing.
/// </summary>
public class HitFlash : MonoBehaviour, ICrowdMember, IReusable
{
    public Damageable? Damageable;
    public MeshRenderer? Renderer;
    public Transform? VisualRoot;
    public Color FlashColor = Color.White;
    public float FlashTime = 0.08f;

    private Damageable? _listened;
    private Action<int>? _onHit;
    private Color _baseColor;
    private Color _tint;
    private float _flashUntil = float.NegativeInfinity;
    private bool _dirty;
    private readonly List<MeshRenderer> _found = new();
    private readonly List<MeshRenderer> _flashing = new();
    private readonly List<Color> _flashingColors = new();
    private bool _running;
    private int _crowdSlot = -1;

    int ICrowdMember.CrowdSlot
    {
        get => _crowdSlot;
        set => _crowdSlot = value;
    }

    /// <summary>The body's colour when not flashing; starts as the renderer's own colour.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            _tint = value;
            _dirty = true;
            WantRepaint();
        }
    }

    public Color BaseColor => _baseColor;

    public bool IsFlashing => Time.TimeSinceStart < _flashUntil;

    /// <summary>Seconds since the last hit; infinite before the first.</summary>
    public float SinceHit => Time.TimeSinceStart - (_flashUntil - FlashTime);

    protected override void Awake()
    {
        if (Damageable == null) Damageable = GetComponent<Damageable>();
        if (Renderer == null && VisualRoot == null) Renderer = GetComponentInChildren<MeshRenderer>();
        _baseColor = Renderer == null ? Color.White : Renderer!.Color;
        _tint = _baseColor;
        _onHit = OnHit;
        _listened = Damageable;
        if (_listened is not null) _listened.TakeDamage += _onHit;
    }

    /// <summary>Not flashing, the body's own colour as its tint (the renderers got their colours back with the object).</summary>
    public void ResetForReuse()
    {
        _flashUntil = float.NegativeInfinity;
        _dirty = false;
        _tint = _baseColor;
        _flashing.Clear();
        _flashingColors.Clear();
        _found.Clear();
    }

    protected override void OnDestroy()
    {
        if (_listened is not null && _onHit is not null) _listened.TakeDamage -= _onHit;
        _listened = null;
    }

    protected override void Start()
    {
        WantRepaint();
    }

    protected override void OnEnable()
    {
        _running = true;
        WantRepaint();
    }

    protected override void OnDisable()
    {
        _running = false;
        CrowdSystem.Leave(this);
    }

    /// <summary>Repaints the body for this frame; false once there is nothing left to show, until the next change.</summary>
    internal bool Repaint()
    {
        if (_flashing.Count > 0 && !IsFlashing) RestoreAll();
        if (_dirty && Renderer is not null)
        {
            bool flashing = IsFlashing;
            Renderer.Color = flashing ? FlashColor : _tint;
            // Keep repainting while flashing so the end of the flash is seen; then rest until the next change.
            _dirty = flashing;
        }
        return _dirty || _flashing.Count > 0;
    }

    /// <summary>Asks to be repainted after LateUpdate from this frame on, as the hook did, once started and while enabled.</summary>
    private void WantRepaint()
    {
        if (HasStarted && _running && (_dirty || _flashing.Count > 0)) CrowdSystem.Join(this);
    }

    private void OnHit(int lost)
    {
        // The player turned flashes off: the hit still reads by its number, its sound and the knock-back.
        if (!ImpactSettings.Flashes) return;
        EventManager.Invoke(nameof(CombatEvents.Flash));
        _flashUntil = Time.TimeSinceStart + FlashTime;
        _dirty = true;
        if (Renderer is not null) Renderer.Color = FlashColor;
        if (VisualRoot is not null && _flashing.Count == 0) FlashAll(VisualRoot);
        WantRepaint();
    }

    private void FlashAll(Transform root)
    {
        root.GameObject.GetComponentsInChildren(false, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            var r = _found[i];
            _flashing.Add(r);
            _flashingColors.Add(r.Color);
            r.Color = FlashColor;
        }
        _found.Clear();
    }

    private void RestoreAll()
    {
        for (int i = 0; i < _flashing.Count; i++)
            if (_flashing[i] != null) _flashing[i].Color = _flashingColors[i];
        _flashing.Clear();
        _flashingColors.Clear();
    }
}
