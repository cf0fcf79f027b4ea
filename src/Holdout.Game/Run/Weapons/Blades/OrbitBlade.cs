using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Run.Weapons.Blades;

/// <summary>A blade of the orbiting ring: hurts and throws back whatever enters it.</summary>
public sealed class OrbitBlade : SingleHitProjectile
{
    public override void OnCollideWithEnemy(Damageable enemy) => Hit(enemy, NoParameters);
}
