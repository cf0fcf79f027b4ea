using Holdout.Engine.Core;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// Reacts to the hits its object's <see cref="Damageable"/> accepts (knock-back, stun), before the hit points change.
/// The damageable collects these once, on creation.
/// </summary>
public abstract class DamagablesEffect : MonoBehaviour
{
    public abstract void TakeDamage(int count, Damageable.Team team, IDamageParameter[] damageParameters);
}
