using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// A lobbed shot: the object sits on its landing spot, where its <see cref="Marker"/> child shows the blast on the
/// ground, while its <see cref="Ball"/> child flies an arc from the thrower to it over <see cref="FlightTime"/>
/// seconds. On landing it hurts the hero once if he stands within <see cref="Radius"/>, then goes back to its pool.
/// </summary>
public class LobShot : MonoBehaviour, IReusable
{
    public Transform? Ball;
    public Transform? Marker;
    public float FlightTime = 1.3f;
    public float Radius = 1.6f;
    public float ArcHeight = 3f;

    private Vector3 _start;
    private float _age;
    private int _damage;
    private bool _spent;

    public int Damage => _damage;

    /// <summary>Starts the flight from <paramref name="from"/> (a world point) to this object's position.</summary>
    public void Launch(int damage, Vector3 from)
    {
        _damage = damage;
        _start = from - Transform.Position;
        _age = 0f;
        _spent = false;
        Place(0f);
    }

    protected override void FixedUpdate()
    {
        if (_spent) return;
        _age += Time.DeltaTime;
        float t = FlightTime > 0f ? Math.Min(1f, _age / FlightTime) : 1f;
        Place(t);
        if (t < 1f) return;
        _spent = true;
        var hero = SinglePlayer.Instance;
        if (hero != null && !RunFlag.IsOver)
        {
            var h = hero!.Transform.Position;
            var at = Transform.Position;
            if (Vector2.Distance(new Vector2(h.X, h.Z), new Vector2(at.X, at.Z)) <= Radius)
            {
                var target = hero.Damageable;
                if (target != null) target!.DealDamage(_damage, Damageable.Team.Enemy, null);
            }
        }
        PrefabPool.Release(GameObject);
    }

    private void Place(float t)
    {
        if (Ball != null)
        {
            var p = _start * (1f - t);
            p.Y += ArcHeight * 4f * t * (1f - t);
            Ball!.LocalPosition = p;
        }
        // The mark tightens as the shot comes down, so its landing is readable.
        if (Marker != null) Marker!.LocalScale = new Vector3(1f + (1f - t) * 0.4f, 1f, 1f + (1f - t) * 0.4f);
    }

    public void ResetForReuse()
    {
        _spent = false;
        _age = 0f;
        _damage = 0;
        _start = Vector3.Zero;
    }
}
