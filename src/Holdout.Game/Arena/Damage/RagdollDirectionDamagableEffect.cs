/*
 * Stores direction times power of the first push among a hit's parameters; hits without one leave
 * the stored vector unchanged.
 */
using System.Numerics;

namespace Holdout.Game.Arena.Damage;

/// <summary>Remembers the push of the last hit that carried one.</summary>
public class RagdollDirectionDamagableEffect : DamagablesEffect
{
    public Vector3 RagdollPower { get; private set; }

    public override void TakeDamage(int count, Damageable.Team team, IDamageParameter[] damageParameters)
    {
        for (int i = 0; i < damageParameters.Length; i++)
        {
            if (damageParameters[i] is not RepulsionParameter push) continue;
            // Keeps the product, not the parameter, since a hitter may re-aim that same object for
            // its next hit.
            RagdollPower = push.Direction * push.Power;
            return;
        }
    }
}
