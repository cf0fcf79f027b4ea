using System.Collections;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.Arena;

/// <summary>
/// An arena enemy's stats and contact attack: while the hero is closer than <see cref="AttackRange"/> it is hit
/// at once and then every <see cref="AttackDelay"/> seconds. The enemy's object is destroyed when it dies.
/// Neither the chase nor the attack looks at the run flag.
/// </summary>
public class Enemy : ExtendedMonoBehavior<Enemy>
{
    public Damageable? Damageable;
    public AIMovementBase? Movement;
    public float AttackRange = 1.5f;
    public float AttackDelay = 1f;
    public int ContactDamage = 1;

    private bool _isAttack;
    private Routine? _attackRoutine;
    private WaitForSeconds? _attackWait;
    private Damageable? _listened;

    /// <summary>True when entering the attack state, false when leaving it.</summary>
    public event Action<bool>? AttackedPlayerState;

    public bool IsAttack
    {
        get => _isAttack;
        set
        {
            if (value == _isAttack) return;
            if (!value)
            {
                if (_attackRoutine is not null) StopRoutine(_attackRoutine);
                _attackRoutine = null;
            }
            else if (_attackRoutine is null)
            {
                _attackRoutine = StartRoutine(AttackRoutine());
            }
            AttackedPlayerState?.Invoke(value);
            _isAttack = value;
        }
    }

    /// <summary>The spawner's stats for this enemy: full health of <paramref name="health"/>, contact damage, speed.</summary>
    public void Init(int health, int damage, float speed)
    {
        if (Damageable != null)
        {
            Damageable!.MAXHp = health;
            Damageable.ResetHP();
        }
        ContactDamage = damage;
        if (Movement != null) Movement!.Speed = speed;
    }

    protected override void Awake()
    {
        base.Awake();
        if (Damageable == null) Damageable = GetComponent<Damageable>();
        if (Movement == null) Movement = GetComponent<AIMovementBase>();
    }

    protected override void Start()
    {
        _listened = Damageable;
        if (_listened is not null) _listened.OnDeath += OnDied;
    }

    protected override void FixedUpdate()
    {
        var hero = SinglePlayer.Instance;
        if (hero == null) return;
        float distance = Vector3.Distance(hero!.Transform.Position, Transform.Position);
        IsAttack = distance < AttackRange;
    }

    protected override void OnDisable()
    {
        // Routines die with the object's activity; the state must not claim an attack that no longer runs.
        _attackRoutine = null;
        _isAttack = false;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (_listened is not null) _listened.OnDeath -= OnDied;
        base.OnDestroy();
    }

    private void OnDied() => Destroy(GameObject);

    private IEnumerator AttackRoutine()
    {
        while (true)
        {
            var hero = SinglePlayer.Instance;
            var target = hero == null ? null : hero!.Damageable;
            if (target != null) target!.DealDamage(ContactDamage, Arena.Damageable.Team.Enemy, null);
            if (_attackWait is null || _attackWait.Seconds != AttackDelay) _attackWait = new WaitForSeconds(AttackDelay);
            yield return _attackWait;
        }
    }
}
