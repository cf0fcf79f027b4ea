/*
 * Fire, run once per cooldown by the base cycle, gathers targets into a reused list, takes one
 * shared heading towards the nearest enemy and deals the targets out to pooled missiles. The spell
 * sets only the launch; each missile then homes and bursts by itself.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Run.Weapons.Missiles;

/// <summary>
/// Launches a volley of <see cref="SpellBase.Count"/> homing missiles every cooldown, each after a different enemy
/// within <see cref="Range"/> while there are enough (then again from the first), fanned out as they leave.
/// </summary>
public sealed class MissileVolleySpell : PulseSpell
{
    public MissileProjectile? ProjectilePrefab;
    public float Range = 14f;
    public float FlySpeed = 9f;
    public float BlastRadius = 1.2f;
    public float FanDegrees = 30f;

    private readonly List<Damageable> _targets = new();

    public override bool TryGetFigure(string name, out float value)
    {
        if (name == "radius")
        {
            value = BlastRadius * Area.Value;
            return true;
        }
        return base.TryGetFigure(name, out value);
    }

    protected override void Fire()
    {
        var prefab = ProjectilePrefab != null ? ProjectilePrefab! : throw new InvalidOperationException($"MissileVolleySpell on '{GameObject.Name}' has no ProjectilePrefab.");
        var from = Transform.Position;
        int count = Math.Max(1, ProjectileCount);
        // Capped at one target per missile and filled in the grid's order, so these need not be
        // the nearest enemies.
        WeaponQueries.InSphere(from, Range, _targets, count);
        var ahead = WeaponQueries.AimAtNearest(from, Range, Transform.Forward);
        for (int i = 0; i < count; i++)
        {
            float turn = (i - (count - 1) * 0.5f) * FanDegrees;
            var direction = Vector3.Transform(ahead, Rotation.Euler(0f, turn, 0f));
            var missile = PrefabPool.Spawn(prefab, from, Rotation.LookRotation(direction));
            // Wraps when targets run short: five missiles on two enemies take indices 0, 1, 0, 1,
            // 0. The count check avoids a modulo by zero; a null target leaves the missile flying
            // straight.
            var target = _targets.Count > 0 ? _targets[i % _targets.Count] : null;
            missile.Init(DamageCount, target, FlySpeed * Speed.Value, BlastRadius * Area.Value, SpellName);
        }
        _targets.Clear();
    }
}
