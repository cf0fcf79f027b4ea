using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Registry;
using EventList = Holdout.Engine.Events.EventList;

namespace Holdout.Game.Run.DamageNumbers;

/// <summary>
/// One floating damage number: taken from its pool, it shows the amount over its damageable and follows it on
/// the screen (after the frame's updates, so it sits where the enemy was drawn) for <see cref="LifeTime"/>
/// seconds of scaled time, then hides and goes back. Once its enemy is gone it stays where it last was.
/// </summary>
/// <remarks>
/// The return is timed by a clock read in late update, not by a timed routine per number: a crowd under a
/// whip takes dozens of hits a second, and a routine each would allocate every time.
/// </remarks>
public class IndicatorUI : ExtendedMonoBehavior
{
    [SerializeField] private RectTransform? _rectTransform;
    [SerializeField] private Text? _text;

    public float LifeTime = 0.8f;

    /// <summary>Where over the damageable's feet the number appears, in metres.</summary>
    public Vector3 WorldOffset = new(0f, 2f, 0f);

    /// <summary>Raised each time the number is taken from the pool; content wires the appearance animation here.</summary>
    public EventList OnStartAnimation = new();

    /// <summary>The pool this number belongs to; set by the pool's per-object action.</summary>
    [NonSerialized] public ObjectPool<IndicatorUI>? Pool;

    /// <summary>The display that shows this number, told when it goes back; set with <see cref="Pool"/>.</summary>
    [NonSerialized] public DamageIndicatorUI? Display;

    private Damageable? _damageable;
    private Canvas? _canvas;
    private float _returnAt;
    private float _shownAt;
    private int _amount;
    private bool _shown;

    public Damageable? AttachedDamageable => _damageable;

    /// <summary>The health this number stands for: its first hit plus every hit merged into it.</summary>
    public int Amount => _amount;

    /// <summary>Scaled time at which it was taken from the pool.</summary>
    public float ShownAt => _shownAt;

    public bool IsShown => _shown;

    /// <summary>Where on the canvas the number stands (its anchored position), as last placed.</summary>
    public Vector2 CanvasPoint => _rectTransform is null ? Vector2.Zero : _rectTransform.anchoredPosition;

    public string Text => _text is null ? "" : _text.text;

    public void Initilaze(Damageable attachedDamageable, int damage)
    {
        _damageable = attachedDamageable;
        _amount = damage;
        if (_text is not null) _text.text = NumberText.Of(damage);
        UpdatePosition();
    }

    /// <summary>Adds another hit on the same enemy to this number, which then shows the sum.</summary>
    public void Merge(int damage)
    {
        _amount += damage;
        if (_text is not null) _text.text = NumberText.Of(_amount);
    }

    /// <summary>Stops following its enemy (it left the fight); the number stays where it was.</summary>
    public void Detach() => _damageable = null;

    public void OnTakeFromPool()
    {
        GameObject.SetActive(true);
        OnStartAnimation.Invoke();
        _shownAt = Time.TimeSinceStart;
        _returnAt = _shownAt + LifeTime;
        _shown = true;
        EventManager.Invoke(nameof(CombatEvents.DamageNumberShown));
    }

    public void OnReturnToPool()
    {
        if (!_shown) return;
        _shown = false;
        var display = Display;
        display?.Forget(this);
        _damageable = null;
        _amount = 0;
        GameObject.SetActive(false);
        Pool?.Return(this);
    }

    protected override void Awake()
    {
        if (_rectTransform is null) _rectTransform = GetComponent<RectTransform>();
        if (_text is null) _text = GetComponentInChildren<Text>(true);
        // Preloaded numbers wait hidden.
        GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!_shown) return;
        if (Time.TimeSinceStart >= _returnAt)
        {
            OnReturnToPool();
            return;
        }
        if (_damageable != null) UpdatePosition();
    }

    private void UpdatePosition()
    {
        var camera = Camera.Main;
        if (camera is null || _rectTransform is null || _damageable == null) return;
        var screen = camera.WorldToScreenPoint(_damageable!.Transform.Position + WorldOffset);
        var canvas = _canvas ??= _rectTransform.Canvas ?? GetComponentInParent<Canvas>(true);
        // A point behind the camera would mirror onto the screen; park it out of sight instead.
        if (screen.Z <= 0f) screen = new Vector3(-10000f, -10000f, screen.Z);
        var point = canvas is null ? new Vector2(screen.X, screen.Y) : canvas.ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
        _rectTransform.anchoredPosition = point;
        Transform.LocalScale = Vector3.One;
    }
}
