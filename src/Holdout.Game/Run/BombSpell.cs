using System.Collections;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Routines;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Run;

/// <summary>
/// Throws volleys of bombs while owned, each at an enemy within reach (where it stood at the throw), or, with
/// nobody in reach, at a random point about 0.71 × reach away. Bombs already thrown finish when it stops.
/// </summary>
public sealed class BombSpell : CyclingSpell
{
    /// <summary>Seconds between throws.</summary>
    public Stat ShotDelay = new(2f);
    public float ProjectileShotSpeed = 8f;
    public Stun? StunData;
    public float MaxThrowRange = 8f;
    public BombProjectile? ProjectilePrefab;
    public Transform? ProjectileSpawnPoint;

    private Timer? _reloadTimerDelay;
    private readonly List<Vector3> _targets = new();

    public override float ReloadPercent => _reloadTimerDelay?.Delta ?? 1f;

    public override bool TryGetFigure(string name, out float value)
    {
        switch (name)
        {
            case "cooldown":
                value = Cooled(ShotDelay.Value);
                return true;
            case "range":
                value = MaxThrowRange;
                return true;
            case "radius":
                value = BlastRadius;
                return true;
            default:
                return base.TryGetFigure(name, out value);
        }
    }

    /// <summary>The blast's reach: the bomb's trigger radius grown by the spell's area.</summary>
    public float BlastRadius => ProjectilePrefab != null && ProjectilePrefab!.Trigger is SphereCollider sphere ? sphere.Radius * Area.Value : 0f;

    protected override void Awake()
    {
        base.Awake();
        _reloadTimerDelay = new Timer(ShotDelay.Value);
    }

    protected override IEnumerator Cycle()
    {
        yield return null;
        var timer = _reloadTimerDelay!;
        while (true)
        {
            ThrowVolley();
            while (SpellCooldown.Tick(timer, Cooled(ShotDelay.Value))) yield return null;
        }
    }

    private void ThrowVolley()
    {
        var spawn = ProjectileSpawnPoint != null ? ProjectileSpawnPoint! : throw new InvalidOperationException($"BombSpell on '{GameObject.Name}' has no ProjectileSpawnPoint.");
        var prefab = ProjectilePrefab != null ? ProjectilePrefab! : throw new InvalidOperationException($"BombSpell on '{GameObject.Name}' has no ProjectilePrefab.");
        var from = spawn.Position;
        CollectTargets(from);
        for (int thrown = 0; thrown < ProjectileCount; thrown++)
        {
            var bomb = PrefabPool.Spawn(prefab, from, Quaternion.Identity);
            Vector3 target;
            if (_targets.Count > 0)
            {
                target = _targets[Random.Range(0, _targets.Count)];
            }
            else
            {
                float theta = Random.Range(0f, 360f);
                target = Transform.Position + Vector3.Transform(Vector3.One, Rotation.Euler(0f, theta, 0f)) * (MaxThrowRange * 0.5f);
            }
            bomb.Transform.LocalScale = new Vector3(Area.Value);
            bomb.Init(DamageCount, ProjectileShotSpeed * Speed.Value, target, StunData);
        }
    }

    /// <summary>Where the enemies strictly within reach of <paramref name="from"/> stand now.</summary>
    private void CollectTargets(Vector3 from)
    {
        _targets.Clear();
        var enemies = Damageable.GetAllEnemysOfTeam(Damageable.Team.Player);
        if (enemies is null) return;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            // One killed earlier this frame is still listed until the frame ends; it is no target any more.
            if (enemy == null || !enemy.IsAlive) continue;
            var position = enemy.Transform.Position;
            if (Vector3.Distance(position, from) < MaxThrowRange) _targets.Add(position);
        }
    }
}
