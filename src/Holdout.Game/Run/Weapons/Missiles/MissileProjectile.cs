using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Scenery;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Run.Weapons.Missiles;

/// <summary>
/// A missile that turns towards its target every physics step (at most <see cref="TurnDegreesPerSecond"/>) and
/// bursts on the first enemy it touches, hurting every enemy within its blast (at most <see cref="MaxTargets"/>).
/// A target that died leaves it flying straight on; it ends at the field's edge or after <see cref="LifeTime"/>.
/// </summary>
public sealed class MissileProjectile : SingleHitProjectile, IReusable
{
    public float TurnDegreesPerSecond = 270f;
    public float LifeTime = 4f;
    public int MaxTargets = 12;

    private readonly List<Damageable> _blast = new();
    private Damageable? _target;
    private float _speed;
    private float _blastRadius;
    private float _born;
    private bool _spent;

    public Damageable? Target => _target;

    public void Init(int damage, Damageable? target, float speed, float blastRadius, string spell)
    {
        Init(damage);
        SpellName = spell;
        _target = target;
        _speed = speed;
        _blastRadius = blastRadius;
        _born = Time.TimeSinceStart;
        _spent = false;
    }

    protected override void FixedUpdate()
    {
        if (_spent) return;
        var t = Transform;
        if (Time.TimeSinceStart - _born > LifeTime)
        {
            Spend();
            return;
        }
        var forward = WeaponQueries.Flat(t.Forward);
        if (_target is not null && _target && _target.IsAlive)
        {
            var to = _target.Transform.Position - t.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-4f)
            {
                var wanted = Rotation.LookRotation(Vector3.Normalize(to));
                t.Rotation = Rotation.RotateTowards(Rotation.LookRotation(forward), wanted, TurnDegreesPerSecond * Time.FixedDeltaTime);
                forward = WeaponQueries.Flat(t.Forward);
            }
        }
        var next = t.Position + forward * (_speed * Time.FixedDeltaTime);
        if (!ArenaField.InsideCurrent(next))
        {
            Spend();
            return;
        }
        t.Position = next;
    }

    public override void OnCollideWithEnemy(Damageable enemy)
    {
        if (_spent || !GameObject.ActiveInHierarchy) return;
        var centre = Transform.Position;
        WeaponQueries.InSphere(centre, _blastRadius, _blast, MaxTargets);
        if (!_blast.Contains(enemy)) Hit(enemy, NoParameters);
        for (int i = 0; i < _blast.Count; i++) Hit(_blast[i], NoParameters);
        _blast.Clear();
        Spend();
    }

    private void Spend()
    {
        _spent = true;
        PrefabPool.Release(GameObject);
    }

    // Back in its pool it may wait idle through many levels: it must not keep its last target reachable.
    protected override void OnDisable() => _target = null;

    public void ResetForReuse()
    {
        _spent = false;
        _target = null;
        _blast.Clear();
    }
}
