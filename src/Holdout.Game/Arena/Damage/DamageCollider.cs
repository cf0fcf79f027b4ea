using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Engine.Serialization;
using Holdout.Game.Arena.Enemies;

namespace Holdout.Game.Arena.Damage;

/// <summary>Hurts and pushes away whatever damageable touches it (spikes, a boss's horns).</summary>
public class DamageCollider : MonoBehaviour, ICollisionEnterHandler, ITriggerEnterHandler
{
    [SerializeField] private Damageable.Team _attachedTeam = Damageable.Team.Enemy;
    [SerializeField] private int _damageCount = 1;
    [SerializeField] private float _force = 1f;

    private bool _isEnable;

    public void OnCollisionEnter(Collision collision) => Hit(collision.Collider);

    public void OnTriggerEnter(Collider other) => Hit(other);

    protected override void OnEnable() => _isEnable = true;

    protected override void OnDisable() => _isEnable = false;

    private void Hit(Collider other)
    {
        if (!_isEnable || other == null) return;
        var target = other.GetComponentInParent<Damageable>();
        if (target == null) return;
        var offset = target!.Transform.Position - Transform.Position;
        // Touching at the very centre has no direction to push in.
        var direction = offset.LengthSquared() > 0f ? Vector3.Normalize(offset) : Vector3.Zero;
        target.DealDamage(_damageCount, _attachedTeam, new IDamageParameter[] { new RepulsionParameter(direction, _force) });
    }
}
