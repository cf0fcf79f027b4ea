/*
 * Each time the inherited cycle calls Fire, one aim is taken for the whole throw and pooled
 * boomerangs leave from the spell's position; each then flies by itself, with this spell's
 * Transform as the place it returns to.
 */
using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Run.Weapons.Boomerang;

/// <summary>Throws <see cref="SpellBase.Count"/> boomerangs at the nearest enemy every cooldown, fanned apart; each comes back.</summary>
public sealed class BoomerangSpell : PulseSpell
{
    public BoomerangProjectile? ProjectilePrefab;
    public float ThrowSpeed = 11f;
    public float Reach = 6f;
    public float AimRange = 12f;
    public float FanDegrees = 25f;

    public override bool TryGetFigure(string name, out float value)
    {
        if (name == "reach")
        {
            value = Reach * Area.Value;
            return true;
        }
        return base.TryGetFigure(name, out value);
    }

    protected override void Fire()
    {
        var prefab = ProjectilePrefab != null ? ProjectilePrefab! : throw new InvalidOperationException($"BoomerangSpell on '{GameObject.Name}' has no ProjectilePrefab.");
        var from = Transform.Position;
        var aim = WeaponQueries.AimAtNearest(from, AimRange, Transform.Forward);
        int count = Math.Max(1, ProjectileCount);
        for (int i = 0; i < count; i++)
        {
            // Centres the fan on the aim: at 25 degrees, three throws turn by -25, 0 and 25, two
            // by -12.5 and 12.5.
            float turn = (i - (count - 1) * 0.5f) * FanDegrees;
            var direction = Vector3.Transform(aim, Rotation.Euler(0f, turn, 0f));
            var boomerang = PrefabPool.Spawn(prefab, from, Rotation.LookRotation(direction));
            // Needed after every spawn: a reused boomerang has lost its thrower, and without one
            // its next physics step sends it back to the pool.
            boomerang.Init(DamageCount, Transform, direction, ThrowSpeed * Speed.Value, Reach * Area.Value, SpellName);
        }
    }
}
