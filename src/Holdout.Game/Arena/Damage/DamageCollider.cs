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

    // One push for every hit, aimed anew each time (a hit is dealt before the next one begins); a hit dealt from
    // inside another (a death that sets off more contact) gets its own, so the outer one's push stays its own.
    private readonly RepulsionParameter _push = new(Vector3.Zero, 0f);
    private IDamageParameter[]? _parameters;
    private bool _hitting;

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
        if (_hitting)
        {
            target.DealDamage(_damageCount, _attachedTeam, new IDamageParameter[] { new RepulsionParameter(direction, _force) });
            return;
        }
        _parameters ??= new IDamageParameter[] { _push };
        _push.Aim(direction, _force);
        _hitting = true;
        try
        {
            target.DealDamage(_damageCount, _attachedTeam, _parameters);
        }
        finally
        {
            _hitting = false;
        }
    }
}
