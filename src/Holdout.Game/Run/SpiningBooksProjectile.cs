
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Run;

/// <summary>A circling book: hurts whatever enters it, without knock-back or stun.</summary>
public sealed class SpiningBooksProjectile : SingleHitProjectile
{
    public override void OnCollideWithEnemy(Damageable enemy) => Hit(enemy, NoParameters);
}
