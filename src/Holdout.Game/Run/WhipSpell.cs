using System.Collections;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Routines;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Impact;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Run;

/// <summary>
/// Lashes out while owned: pieces in random world directions around its parent for <see cref="ProjectileLifetime"/>,
/// then a cooldown of <see cref="ProjectilesDelay"/>. The pieces move with the hero but keep their direction; each
/// leaves an arc of light where it swept (the arena's shared effects).
/// </summary>
public sealed class WhipSpell : CyclingSpell
{
    public Stun? StunData;
    public float ProjectileLifetime = 0.3f;
    /// <summary>Seconds between lashes.</summary>
    public Stat ProjectilesDelay = new(1f);
    public WhipProjectile? ProjectilePrefab;
    public Transform? ProjectileParent;
    public Vector3 ProjectileAxis = Vector3.UnitY;
    /// <summary>The light of the arc each piece sweeps as it lashes out.</summary>
    public Color ArcColor = new(1f, 0.93f, 0.75f, 0.9f);
    /// <summary>How far out the arc runs, in metres at an area of 1 (the strap's reach).</summary>
    public float ArcReach = 3f;

    private List<ProjectileData>? _projectiles;
    private Timer? _projectileDelayTimer;
    private WaitForSeconds? _lashWait;

    /// <summary>A piece that is out and the world angle it keeps.</summary>
    public readonly record struct ProjectileData(WhipProjectile Projectile, float RotationAngle);

    /// <summary>
    /// The share of cooldown left: 1 while the pieces are out, falling to 0 as the timer runs, and
    /// 1 before Awake has made the timer.
    /// </summary>
    public override float ReloadPercent => _projectileDelayTimer?.Delta ?? 1f;

    public override bool TryGetFigure(string name, out float value)
    {
        switch (name)
        {
            case "cooldown":
                value = Cooled(ProjectilesDelay.Value);
                return true;
            default:
                return base.TryGetFigure(name, out value);
        }
    }

    /// <summary>The pieces of the lash that is out now.</summary>
    public IReadOnlyList<ProjectileData> Projectiles => (IReadOnlyList<ProjectileData>?)_projectiles ?? Array.Empty<ProjectileData>();

    protected override void Awake()
    {
        base.Awake();
        _projectileDelayTimer = new Timer(ProjectilesDelay.Value);
    }

    protected override void OnCycleStopped() => DestroyPieces();

    protected override void LateUpdate()
    {
        var pieces = _projectiles;
        if (pieces is null) return;
        for (int i = 0; i < pieces.Count; i++)
        {
            var data = pieces[i];
            // Set in world space after the frame's updates, because a piece under a turning parent
            // would otherwise turn with it.
            if (data.Projectile != null) data.Projectile.Transform.Rotation = Rotation.Euler(ProjectileAxis * data.RotationAngle);
        }
    }

    protected override IEnumerator Cycle()
    {
        var timer = _projectileDelayTimer!;
        while (true)
        {
            Lash();
            yield return SpellCooldown.Wait(ref _lashWait, ProjectileLifetime);
            DestroyPieces();
            while (SpellCooldown.Tick(timer, Cooled(ProjectilesDelay.Value))) yield return null;
        }
    }

    private void Lash()
    {
        _projectiles ??= new List<ProjectileData>(Math.Max(0, ProjectileCount));
        var parent = ProjectileParent != null ? ProjectileParent! : throw new InvalidOperationException($"WhipSpell on '{GameObject.Name}' has no ProjectileParent.");
        var prefab = ProjectilePrefab != null ? ProjectilePrefab! : throw new InvalidOperationException($"WhipSpell on '{GameObject.Name}' has no ProjectilePrefab.");
        for (int made = 0; made < ProjectileCount; made++)
        {
            var piece = PrefabPool.Spawn(prefab, parent);
            float angle = Random.Range(0, 360);
            piece.Init(DamageCount, StunData);
            piece.Transform.Position = parent.Position;
            piece.Transform.Rotation = Rotation.Euler(ProjectileAxis * angle);
            piece.Transform.LocalScale = new Vector3(Area.Value);
            _projectiles.Add(new ProjectileData(piece, angle));
            var effects = ArenaEffects.Instance;
            if (effects is not null && effects) effects.Arc(parent.Position, piece.Transform.Forward, ArcReach * Area.Value, ArcColor);
        }
    }

    private void DestroyPieces()
    {
        var pieces = _projectiles;
        // The cycle can stop before the first lash, when there is no list yet.
        if (pieces is null) return;
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i].Projectile != null) PrefabPool.Release(pieces[i].Projectile.GameObject);
        pieces.Clear();
    }
}
