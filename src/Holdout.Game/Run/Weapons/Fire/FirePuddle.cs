using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Run.Weapons.Fire;

/// <summary>
/// A patch of fire left on the ground: every <see cref="TickSeconds"/> it burns the enemies standing in it (at most
/// <see cref="MaxTargets"/>), and after its life it goes back to its pool. Its look is scaled to its radius.
/// </summary>
public sealed class FirePuddle : MonoBehaviour, IReusable
{
    public float TickSeconds = 0.5f;
    public int MaxTargets = 24;

    private readonly List<Damageable> _targets = new();
    private int _damage;
    private float _radius;
    private float _endsAt;
    private float _nextTick;
    private string _spell = "";

    public float Radius => _radius;

    public void Init(int damage, float radius, float lifetime, string spell)
    {
        _damage = damage;
        _radius = radius;
        _spell = spell;
        _endsAt = Time.TimeSinceStart + lifetime;
        _nextTick = Time.TimeSinceStart;
        Transform.LocalScale = new Vector3(radius * 2f, 1f, radius * 2f);
    }

    protected override void Update()
    {
        float now = Time.TimeSinceStart;
        if (now >= _endsAt)
        {
            PrefabPool.Release(GameObject);
            _endsAt = float.PositiveInfinity;
            return;
        }
        if (now < _nextTick) return;
        _nextTick = now + TickSeconds;
        var centre = Transform.Position;
        WeaponQueries.InSphere(centre, _radius, _targets, MaxTargets);
        for (int i = 0; i < _targets.Count; i++) WeaponHits.Hit(_targets[i], _damage, WeaponHits.None, _spell, centre);
        _targets.Clear();
    }

    public void ResetForReuse()
    {
        _targets.Clear();
        _endsAt = float.PositiveInfinity;
        _damage = 0;
    }
}
