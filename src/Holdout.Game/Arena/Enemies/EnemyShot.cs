using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Scenery;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// A spitter's shot: flies level and straight at the speed it was given, slow enough to step aside from, and hurts
/// the hero once if it passes within <see cref="HitRadius"/> of him. It ends on that hit, at the field's edge or
/// after <see cref="LifeTime"/> seconds.
/// </summary>
public class EnemyShot : MonoBehaviour, IReusable
{
    public float HitRadius = 0.6f;
    public float LifeTime = 4f;

    private Vector3 _direction = Vector3.UnitZ;
    private float _speed;
    private int _damage;
    private float _age;
    private bool _spent;

    public int Damage => _damage;

    public void Init(int damage, Vector3 direction, float speed)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (!(flat.LengthSquared() > 1e-8f)) flat = Vector3.UnitZ;
        _direction = Vector3.Normalize(flat);
        _speed = speed;
        _damage = damage;
    }

    protected override void FixedUpdate()
    {
        if (_spent) return;
        float dt = Time.DeltaTime;
        _age += dt;
        var from = Transform.Position;
        var next = from + _direction * (_speed * dt);
        Transform.Position = next;
        if (_age >= LifeTime || !ArenaField.InsideCurrent(next))
        {
            End();
            return;
        }
        var hero = SinglePlayer.Instance;
        if (hero == null) return;
        // Measured along this step's path, so a fast shot cannot step over the hero.
        if (FlatDistanceSquared(hero!.Transform.Position, from, next) > HitRadius * HitRadius) return;
        var target = hero.Damageable;
        if (target != null) target!.DealDamage(_damage, Damageable.Team.Enemy, null);
        End();
    }

    private static float FlatDistanceSquared(Vector3 point, Vector3 a, Vector3 b)
    {
        var p = new Vector2(point.X, point.Z);
        var s = new Vector2(a.X, a.Z);
        var d = new Vector2(b.X, b.Z) - s;
        float length = d.LengthSquared();
        float t = length > 1e-12f ? Math.Clamp(Vector2.Dot(p - s, d) / length, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, s + d * t);
    }

    private void End()
    {
        _spent = true;
        PrefabPool.Release(GameObject);
    }

    /// <summary>Not spent, no age; the spitter gives it its direction, speed and damage again.</summary>
    public void ResetForReuse()
    {
        _spent = false;
        _age = 0f;
        _direction = Vector3.UnitZ;
        _speed = 0f;
        _damage = 0;
    }
}
