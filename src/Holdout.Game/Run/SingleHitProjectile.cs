using Holdout.Engine.Physics;
using Holdout.Game.Arena.Damage;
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

    /// <summary>How hard a hit knocks the enemy away from the projectile (metres per second at first; 0 for none).</summary>
    public float PushForce;

    public int DamagePerTick { get; protected set; }

    /// <summary>The spell that threw it, as the end-of-run panel names it; the older spells' projectiles go by their type.</summary>
    public string? SpellName { get; set; }

    public void Init(int damagePerTick) => DamagePerTick = damagePerTick;

    /// <summary>The hit parameters for <paramref name="stun"/>: the ones kept from an earlier use when they say the same, so a reused projectile allocates none.</summary>
    protected static IDamageParameter[] Parameters(IDamageParameter[]? kept, Stun? stun)
    {
        if (stun is null) return NoParameters;
        if (kept is { Length: 1 } && ReferenceEquals(kept[0], stun)) return kept;
        return new IDamageParameter[] { stun };
    }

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
        // The push goes straight to the knock-back effect: a push parameter per hit would allocate on every hit.
        if (PushForce > 0f) Push(enemy);
        enemy.DealDamage(DamagePerTick, Damageable.Team.Player, parameters);
        // What the hit took off, not what it offered: the end-of-run panel sums it per spell.
        RunResults.RecordSpellDamage(this, before - enemy.HP);
    }

    private void Push(Damageable enemy)
    {
        var knockBack = enemy.GetComponent<RepulsionDamagableEffect>();
        if (knockBack is null) return;
        var away = enemy.Transform.Position - Transform.Position;
        away.Y = 0f;
        float length = away.Length();
        if (!(length > 1e-4f)) return;
        knockBack.AddPunchForce(away / length * PushForce);
    }
}
