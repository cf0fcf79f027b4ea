
using Holdout.Game.Arena.Damage;

namespace Holdout.Game.Run;

/// <summary>A piece of a lash: hurts whatever enters it and stays until its spell removes it.</summary>
public sealed class WhipProjectile : SingleHitProjectile
{
    private IDamageParameter[] _parameters = NoParameters;

    public Stun? StunData { get; private set; }

    public void Init(int damage, Stun? stunData)
    {
        Init(damage);
        StunData = stunData;
        _parameters = Parameters(_parameters, stunData);
    }

    public override void OnCollideWithEnemy(Damageable enemy) => Hit(enemy, _parameters);
}
