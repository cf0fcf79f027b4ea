using System.Numerics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Retention;

namespace Holdout.Game.Run.Weapons;

/// <summary>A weapon's hit that comes from no projectile of its own (an aura, a beam, a bolt): the same hit a projectile deals.</summary>
public static class WeaponHits
{
    public static readonly IDamageParameter[] None = Array.Empty<IDamageParameter>();

    /// <summary>Knocks the enemy away from <paramref name="from"/> (if <paramref name="push"/> &gt; 0), deals the damage as the hero's team, and counts it for <paramref name="spell"/>.</summary>
    public static void Hit(Damageable enemy, int damage, IDamageParameter[] parameters, string spell, Vector3 from, float push = 0f)
    {
        if (enemy is null || enemy.IsDestroyed || !enemy.IsAlive) return;
        int before = enemy.HP;
        if (push > 0f) Push(enemy, from, push);
        enemy.DealDamage(damage, Damageable.Team.Player, parameters);
        RunResults.RecordSpellDamage(spell, before - enemy.HP);
    }

    /// <summary>The hit parameters for a stun: one array per stun, kept by the caller.</summary>
    public static IDamageParameter[] With(Stun? stun) => stun is null ? None : new IDamageParameter[] { stun };

    private static void Push(Damageable enemy, Vector3 from, float force)
    {
        var knockBack = enemy.GetComponent<RepulsionDamagableEffect>();
        if (knockBack is null) return;
        var away = enemy.Transform.Position - from;
        away.Y = 0f;
        float length = away.Length();
        if (!(length > 1e-4f)) return;
        knockBack.AddPunchForce(away / length * force);
    }
}
