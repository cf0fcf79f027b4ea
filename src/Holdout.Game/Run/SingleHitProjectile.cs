using Holdout.Engine.Physics;
using Holdout.Game.Arena;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Retention;

namespace Holdout.Game.Run;

/// <summary>
/// A projectile of the hero's spells. On each trigger entry of a collider whose own object has a damageable of
/// another team than the hero's, the concrete projectile reacts. A target that stays inside is not hit again.
/// </summary>
public abstract class SingleHitProjectile : ExtendedMonoBehavior, ITriggerEnterHandler
{
    protected static readonly IDamageParameter[] NoParameters = Array.Empty<IDamageParameter>();

    public int DamagePerTick { get; protected set; }

    public void Init(int damagePerTick) => DamagePerTick = damagePerTick;

    public void OnTriggerEnter(Collider other)
    {
        var damageable = other.GameObject.GetComponent<Damageable>();
        if (damageable is null || damageable.IsDestroyed) return;
        if (damageable.CurrentTeam == Damageable.Team.Player) return;
        OnCollideWithEnemy(damageable);
    }

    public virtual void OnCollideWithEnemy(Damageable enemy)
    {
    }

    /// <summary>Deals this projectile's damage as the hero's team (the enemy itself reports its death).</summary>
    protected void Hit(Damageable enemy, IDamageParameter[] parameters)
    {
        int before = enemy.HP;
        enemy.DealDamage(DamagePerTick, Damageable.Team.Player, parameters);
        // What the hit took off, not what it offered: the end-of-run panel sums it per spell.
        RunResults.RecordSpellDamage(this, before - enemy.HP);
    }
}
