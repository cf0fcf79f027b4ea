using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Scenery;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Run;

/// <summary>
/// Flies straight along its facing every physics step and is gone on its first hit (or, with <see cref="Pierce"/>,
/// once it has passed through that many more) or after <see cref="LifeTime"/>. Every enemy it enters in the step of
/// its last hit is hurt; it touches nothing in a later step. It also ends at the arena field's edge.
/// </summary>
public sealed class KnifeProjectile : SingleHitProjectile, IReusable
{
    public Rigidbody? Body;
    public float LifeTime = 5f;

    /// <summary>How many enemies it flies on through after the first it hits; 0 ends it at the first.</summary>
    public int Pierce;
    [SerializeField] private Stun? _stun;

    private int _hits;

    private IDamageParameter[]? _parameters;
    // Destruction waits for the end of the frame, and a frame may hold more physics steps than the one of the hit.
    private bool _spent;
    private WaitForSeconds? _lifeWait;
    // The end of its life, checked each frame rather than waited for by a routine, which would allocate per knife.



    public float Speed { get; set; }

    public KnifeProjectile Init(int damage, Stun? stun, float speed)
    {
        Init(damage);
        _stun = stun;
        Speed = speed;
        _parameters = Parameters(_parameters, stun);
        return this;
    }

    /// <summary>Not spent and nothing hit yet; its life is counted again from its next Start.</summary>
    public void ResetForReuse()
    {
        _spent = false;
        _hits = 0;
    }

    protected override void Start() => StartRoutine(Life());

    private IEnumerator Life()
    {
        // The wait is kept from use to use (a reused knife has the same life); the routine itself is small.
        if (_lifeWait is null || _lifeWait.Seconds != LifeTime) _lifeWait = new WaitForSeconds(LifeTime);
        yield return _lifeWait;
        PrefabPool.Release(GameObject);
    }

    protected override void FixedUpdate()
    {
        if (_spent)
        {
            GameObject.SetActive(false);
            return;
        }
        var t = Transform;
        var next = t.Position + t.Forward * (Speed * Time.FixedDeltaTime);
        // A knife that reaches the field's edge ends there rather than flying on over the open ground.
        if (!ArenaField.InsideCurrent(next))
        {
            _spent = true;
            PrefabPool.Release(GameObject);
            return;
        }
        if (Body != null) Body!.MovePosition(next);
        else t.Position = next;
    }

    public override void OnCollideWithEnemy(Damageable enemy)
    {
        if (!GameObject.ActiveInHierarchy) return;
        Hit(enemy, _parameters ??= Parameters(null, _stun));
        if (++_hits <= Pierce) return;
        _spent = true;
        PrefabPool.Release(GameObject);
    }
}
