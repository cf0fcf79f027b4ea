using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Run.DamageNumbers;

/// <summary>
/// Shows a number over every damageable that loses health, except the hero's own losses: each from a pool of
/// <see cref="Prefab"/> copies made under this object when it wakes (100 up front, more if a fight needs them).
/// A crowd under fire would stack its numbers into one blob, so the hits thin out: a hit on an enemy whose number
/// appeared less than <see cref="MergeSeconds"/> ago adds to that number, as does a hit that would stand within
/// <see cref="MergeDistance"/> of such a young number on the canvas (a packed crowd's hits read as one sum per
/// patch), and at most <see cref="MaxShown"/>
/// numbers show at once, the largest: a hit smaller than every number on screen shows none, a larger one takes
/// the place of the smallest. A hit out of the main camera's view shows none: the places are kept for the screen.
/// </summary>
public class DamageIndicatorUI : MonoBehaviour
{
    public const int PreloadCount = 100;

    public IndicatorUI? Prefab;

    /// <summary>Seconds after a number appears during which further hits on its enemy add to it.</summary>
    public float MergeSeconds = 0.3f;

    /// <summary>Canvas units (of the 1920×1080 reference) within which a hit adds to a young number nearby; 0 for none.</summary>
    public float MergeDistance = 70f;

    /// <summary>Most numbers on screen at once; 0 or less for no limit.</summary>
    public int MaxShown = 24;

    private readonly Dictionary<Damageable, IndicatorUI> _byTarget = new();
    private readonly List<IndicatorUI> _shown = new();
    private ObjectPool<IndicatorUI>? _pool;
    private Canvas? _canvas;
    private Action<Damageable, int>? _onDamage;
    private Action<Damageable>? _onGone;
    private Action<IndicatorUI>? _adopt;

    public ObjectPool<IndicatorUI>? Pool => _pool;

    /// <summary>Numbers on screen now.</summary>
    public int ShownCount => _shown.Count;

    protected override void Awake()
    {
        if (Prefab == null) throw new InvalidOperationException($"DamageIndicatorUI on '{GameObject.Name}' has no indicator Prefab.");
        _pool = new ObjectPool<IndicatorUI>();
        _adopt = Adopt;
        _pool.Initialize(Transform, PreloadCount, Prefab!, _adopt);
    }

    protected override void OnEnable()
    {
        _onDamage ??= OnTakeDamage;
        _onGone ??= OnGone;
        Damageable.OnTakeDamageGlobal += _onDamage;
        Damageable.OnDestroy += _onGone;
    }

    protected override void OnDisable()
    {
        if (_onDamage is not null) Damageable.OnTakeDamageGlobal -= _onDamage;
        if (_onGone is not null) Damageable.OnDestroy -= _onGone;
    }

    /// <summary>A number went back to the pool: it no longer stands for its enemy.</summary>
    internal void Forget(IndicatorUI indicator)
    {
        _shown.Remove(indicator);
        var target = indicator.AttachedDamageable;
        if (target is not null && _byTarget.TryGetValue(target, out var kept) && ReferenceEquals(kept, indicator)) _byTarget.Remove(target);
    }

    private void Adopt(IndicatorUI indicator)
    {
        indicator.Pool = _pool;
        indicator.Display = this;
    }

    private void OnTakeDamage(Damageable damageable, int lost)
    {
        if (_pool is null || damageable.CurrentTeam == Damageable.Team.Player) return;
        if (_byTarget.TryGetValue(damageable, out var current) && current.IsShown
            && Time.TimeSinceStart - current.ShownAt < MergeSeconds)
        {
            current.Merge(lost);
            return;
        }
        if (!InView(damageable, out var point)) return;
        if (Nearby(point) is { } near)
        {
            near.Merge(lost);
            return;
        }
        if (MaxShown > 0 && _shown.Count >= MaxShown && !MakeRoomFor(lost)) return;
        var indicator = _pool.Get();
        indicator.OnTakeFromPool();
        indicator.Initilaze(damageable, lost);
        _byTarget[damageable] = indicator;
        _shown.Add(indicator);
    }

    /// <summary>Whether the hit's number would be on screen, and where on the canvas it would stand.</summary>
    private bool InView(Damageable damageable, out Vector2 point)
    {
        point = default;
        var camera = Camera.Main;
        if (camera is null) return true;
        var offset = Prefab is null ? Vector3.Zero : Prefab.WorldOffset;
        var screen = camera.WorldToScreenPoint(damageable.Transform.Position + offset);
        if (!(screen.Z > 0f) || screen.X < 0f || screen.Y < 0f || screen.X > Screen.Width || screen.Y > Screen.Height) return false;
        var canvas = _canvas ??= GetComponentInParent<Canvas>(true);
        point = canvas is null ? new Vector2(screen.X, screen.Y) : canvas.ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
        return true;
    }

    /// <summary>A young number close to <paramref name="point"/> on the canvas, if one stands there.</summary>
    private IndicatorUI? Nearby(Vector2 point)
    {
        if (!(MergeDistance > 0f)) return null;
        float now = Time.TimeSinceStart;
        float reach = MergeDistance * MergeDistance;
        IndicatorUI? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _shown.Count; i++)
        {
            var number = _shown[i];
            if (now - number.ShownAt >= MergeSeconds) continue;
            float d = Vector2.DistanceSquared(number.CanvasPoint, point);
            if (d <= reach && d < bestDistance)
            {
                best = number;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Sends the smallest number back if <paramref name="lost"/> is larger; false if the hit should not show.</summary>
    private bool MakeRoomFor(int lost)
    {
        int smallest = -1;
        for (int i = 0; i < _shown.Count; i++)
            if (smallest < 0 || _shown[i].Amount < _shown[smallest].Amount) smallest = i;
        if (smallest < 0) return true;
        if (_shown[smallest].Amount >= lost) return false;
        _shown[smallest].OnReturnToPool();
        return true;
    }

    // An enemy that leaves the fight (dies and goes back to its pool) may come back as a new enemy: its number
    // must not follow it or take the new one's hits.
    private void OnGone(Damageable damageable)
    {
        if (!_byTarget.Remove(damageable, out var indicator)) return;
        indicator.Detach();
    }
}
