/*
 * Deals every listed damageable one int.MaxValue hit when Kill is called, skipping empty entries.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Arena.Damage;

/// <summary>Kills the damageables content lists, when content calls <see cref="Kill"/>.</summary>
public class DamagableKiller : MonoBehaviour
{
    [SerializeField] private Damageable?[] _damagablesToKill = Array.Empty<Damageable?>();

    public void Kill()
    {
        var targets = _damagablesToKill;
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target == null) continue;
            // Neitral passes the same-team check, so both teams are hit; an immortal target
            // ignores it and a DamagableWithShield loses one point.
            target!.DealDamage(int.MaxValue, Damageable.Team.Neitral, null);
        }
    }
}
