using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Run.Weapons.Boomerang;

/// <summary>
/// Flies out along its direction, slowing as it goes, turns at <see cref="Reach"/> and comes back to its thrower,
/// hurting every enemy it passes through on the way out and again on the way back; caught (or after
/// <see cref="MaxLife"/> seconds) it goes back to its pool. Its look spins.
/// </summary>
public sealed class BoomerangProjectile : SingleHitProjectile, IReusable
{
    public float MaxLife = 6f;
    public float SpinDegreesPerSecond = 720f;
    public Transform? Spinner;

    private Transform? _thrower;
    private Vector3 _direction;
    private float _speed;
    private float _reach;
    private float _travelled;
    private bool _returning;
    private float _born;
    private float _spin;

    public bool Returning => _returning;

    public void Init(int damage, Transform thrower, Vector3 direction, float speed, float reach, string spell)
    {
        Init(damage);
        SpellName = spell;
        _thrower = thrower;
        _direction = WeaponQueries.Flat(direction);
        _speed = speed;
        _reach = reach;
        _travelled = 0f;
        _returning = false;
        _born = Time.TimeSinceStart;
    }

    protected override void FixedUpdate()
    {
        if (_thrower is null || !_thrower || Time.TimeSinceStart - _born > MaxLife)
        {
            PrefabPool.Release(GameObject);
            return;
        }
        float step = _speed * Time.FixedDeltaTime;
        var t = Transform;
        if (!_returning)
        {
            // Slows to a third of its speed at the turn, as a thrown boomerang does.
            float left = 1f - _travelled / _reach;
            float move = step * (0.35f + 0.65f * Math.Clamp(left, 0f, 1f));
            t.Position += _direction * move;
            _travelled += move;
            if (_travelled >= _reach) _returning = true;
            return;
        }
        var home = _thrower.Position;
        home.Y = t.Position.Y;
        var back = home - t.Position;
        float distance = back.Length();
        if (distance <= step || distance < 0.5f)
        {
            PrefabPool.Release(GameObject);
            return;
        }
        t.Position += back / distance * step;
    }

    protected override void LateUpdate()
    {
        if (Spinner is null) return;
        _spin = Mathf.Repeat(_spin + SpinDegreesPerSecond * Time.DeltaTime, 360f);
        Spinner.LocalRotation = Rotation.Euler(0f, _spin, 0f);
    }

    public override void OnCollideWithEnemy(Damageable enemy) => Hit(enemy, NoParameters);

    // Back in its pool it may wait idle through many levels: it must not keep its thrower (a hero, and with it the
    // hero's level) reachable.
    protected override void OnDisable() => _thrower = null;

    public void ResetForReuse()
    {
        _thrower = null;
        _returning = false;
        _travelled = 0f;
    }
}
