using System.Collections;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Events;
using Holdout.Engine.Physics;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tweening;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Scenery;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Run;

/// <summary>
/// Thrown in one arc to a point on the ground, harmless in flight. On landing its trigger is live for two physics
/// steps, hurting each enemy in it once; the object goes <see cref="LifeTimeAfterExpode"/> seconds later.
/// </summary>
public sealed class BombProjectile : SingleHitProjectile, IReusable
{
    public float YUpPos = 3f;
    public float GroundYPos;
    public float LifeTimeAfterExpode = 1f;
    public Collider? Trigger;
    [SerializeField] private Events _events = new();

    private bool _isExpodedDamage;
    private Stun? _stunData;
    private IDamageParameter[] _parameters = NoParameters;
    private Action? _explode;
    private Action? _destroySelf;

    [Serializable]
    public sealed class Events
    {
        public EventList OnExplode = new();
    }

    public Events EventLists => _events;

    /// <summary>Setting it switches the explosion trigger on or off with it.</summary>
    public bool IsExpodedDamage
    {
        get => _isExpodedDamage;
        set
        {
            _isExpodedDamage = value;
            if (Trigger != null) Trigger!.Enabled = value;
        }
    }

    public void Init(int damage, float movementSpeed, Vector3 targetPosition, Stun? stunData)
    {
        if (!(movementSpeed > 0f) || !float.IsFinite(movementSpeed))
            throw new ArgumentOutOfRangeException(nameof(movementSpeed), movementSpeed, $"Bomb '{GameObject.Name}' needs a positive throw speed.");
        Init(damage);
        _stunData = stunData;
        _parameters = Parameters(_parameters, stunData);
        IsExpodedDamage = false;

        // The target's own height does not matter: bombs land on the ground.
        // Bombs land on the field, never over the walls.
        var landing = ArenaField.ClampToCurrent(new Vector3(targetPosition.X, GroundYPos, targetPosition.Z), 0.5f);
        float flightTime = Vector3.Distance(Transform.Position, landing) / movementSpeed;
        Transform.DOJump(landing, YUpPos, 1, flightTime).OnComplete(_explode ??= Explode);
    }

    public override void OnCollideWithEnemy(Damageable enemy)
    {
        if (!_isExpodedDamage) return;
        Hit(enemy, _parameters);
    }

    private void Explode()
    {
        IsExpodedDamage = true;
        _events.OnExplode.Invoke();
        StartRoutine(CloseTriggerAfterTwoSteps());
        InvokeAtTime(LifeTimeAfterExpode, _destroySelf ??= DestroySelf);
    }

    private IEnumerator CloseTriggerAfterTwoSteps()
    {
        yield return WaitForFixedUpdate.Instance;
        yield return WaitForFixedUpdate.Instance;
        // The flag stays: the bomb has exploded, it just hurts nobody any more.
        if (Trigger != null) Trigger!.Enabled = false;
    }

    private void DestroySelf() => PrefabPool.Release(GameObject);

    /// <summary>Not exploded, no stun remembered.</summary>
    public void ResetForReuse()
    {
        _isExpodedDamage = false;
        _stunData = null;
    }
}
