using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Run.Pickups;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// An arena enemy's stats and contact attack: while the hero is closer than <see cref="AttackRange"/> it is hit
/// at once and then every <see cref="AttackDelay"/> seconds of scaled time. The enemy's object goes back to its
/// pool (or is destroyed, when no pool made it) when it dies. Neither the chase nor the attack looks at the run flag.
/// </summary>
/// <remarks>
/// The attack runs on a clock kept here and read on every physics step rather than as a routine: crowds at the
/// edge of the range enter and leave it many times a second, and a routine per entry would allocate each time.
/// The step is taken by the <see cref="CrowdSystem"/>, which tests every enemy's attack in one loop.
/// </remarks>
public class Enemy : ExtendedMonoBehavior<Enemy>, ICrowdMember, IReusable
{
    public Damageable? Damageable;
    public AIMovementBase? Movement;
    public float AttackRange = 1.5f;
    public float AttackDelay = 1f;
    /// <summary>One line saying what this kind does, for the collection and the report's catalog.</summary>
    public string Description = "";
    /// <summary>Damage of each contact hit on the hero.</summary>
    public Stat ContactDamage = new(1f);

    /// <summary>Shown only while this use is an elite (a crown over its head).</summary>
    public GameObject? EliteMark;

    /// <summary>The body's size as a factor of the prefab's (an elite is larger).</summary>
    public Stat Size = new(1f);

    /// <summary>The source of an elite's factors on its health, damage and size.</summary>
    public static readonly StatSource EliteScale = new("elite");

    /// <summary>Raised with each enemy made an elite.</summary>
    public static event Action<Enemy>? EliteMade;

    /// <summary>The source of a wave's bonus (added) on every tuned stat.</summary>
    public static readonly StatSource WaveBonus = new("wave bonus");

    /// <summary>The source of a wave's factor (multiplied) on every tuned stat.</summary>
    public static readonly StatSource WaveScale = new("wave scale");

    private bool _isAttack;
    private bool _attackRoutine;
    private float _nextHitTime;
    private Damageable? _listened;
    private Action? _onDied;
    private bool _listening;
    private int _crowdSlot = -1;
    private TreasureChest? _chest;
    private Vector3 _baseScale = Vector3.One;
    private Action<Stat>? _onSizeChanged;

    /// <summary>True for this use once it has been made an elite.</summary>
    public bool IsElite { get; private set; }

    int ICrowdMember.CrowdSlot
    {
        get => _crowdSlot;
        set => _crowdSlot = value;
    }

    /// <summary>True when entering the attack state, false when leaving it.</summary>
    public event Action<bool>? AttackedPlayerState;

    public bool IsAttack
    {
        get => _isAttack;
        set
        {
            if (value == _isAttack) return;
            if (!value) _attackRoutine = false;
            else if (!_attackRoutine)
            {
                _attackRoutine = true;
                HitHero();
            }
            AttackedPlayerState?.Invoke(value);
            _isAttack = value;
        }
    }

    /// <summary>How far through the wait for its next hit the enemy is while attacking, 0 just after a hit to 1 at the next.</summary>
    public float AttackProgress => AttackDelay > 0f ? Math.Clamp(1f - (_nextHitTime - Time.TimeSinceStart) / AttackDelay, 0f, 1f) : 1f;

    /// <summary>The wave tuning this use of the enemy was given (a splitter hands it on to its pieces).</summary>
    public EnemySpawnPreferences? Tuning { get; private set; }

    /// <summary>
    /// Puts a wave's tuning on this enemy (replacing any earlier wave's on a reused copy) and brings it to full
    /// health: the prefab's health, contact damage and speed stay the base, the wave adds its bonus and scale.
    /// </summary>
    public void Tune(EnemySpawnPreferences tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        Tuning = tuning;
        if (Damageable != null)
        {
            Tune(Damageable!.MaxHealth, tuning.HealthBonus, tuning.HealthScale);
            Damageable.ResetHP();
        }
        Tune(ContactDamage, tuning.DamageBonus, tuning.DamageScale);
        if (Movement != null) Tune(Movement!.Speed, tuning.SpeedBonus, tuning.SpeedScale);
    }

    /// <summary>
    /// Makes this use an elite: its health, contact damage and size multiplied by the schedule's scales (at full
    /// health again), its body tinted, and the schedule's chest dropped where it dies.
    /// </summary>
    public void MakeElite(EliteSchedule schedule)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        IsElite = true;
        _chest = schedule.Chest;
        if (Damageable != null)
        {
            Damageable!.MaxHealth.Set(StatModifier.Multiply(schedule.HealthScale, EliteScale));
            Damageable.ResetHP();
        }
        ContactDamage.Set(StatModifier.Multiply(schedule.DamageScale, EliteScale));
        Size.Set(StatModifier.Multiply(schedule.SizeScale, EliteScale));
        var flash = GetComponent<HitFlash>();
        if (flash != null) flash!.Tint = schedule.Tint;
        if (EliteMark != null) EliteMark!.SetActive(true);
        EliteMade?.Invoke(this);
    }

    private void ApplySize(Stat _) => Transform.LocalScale = _baseScale * Size.Value;

    private static void Tune(Stat stat, float bonus, float scale)
    {
        stat.Set(StatModifier.Add(bonus, WaveBonus));
        stat.Set(StatModifier.Multiply(scale, WaveScale));
    }

    protected override void Awake()
    {
        base.Awake();
        if (Damageable == null) Damageable = GetComponent<Damageable>();
        if (Movement == null) Movement = GetComponent<AIMovementBase>();
        _baseScale = Transform.LocalScale;
        Size.Changed += _onSizeChanged ??= ApplySize;
    }

    protected override void Start()
    {
        // A reused enemy starts again, but it still listens from its first life.
        if (!_listening)
        {
            _listening = true;
            _listened = Damageable;
            if (_listened is not null) _listened.OnDeath += _onDied ??= OnDied;
        }
        CrowdSystem.Join(this);
    }

    public void ResetForReuse()
    {
        _nextHitTime = 0f;
        ContactDamage.Clear();
        Tuning = null;
        IsElite = false;
        _chest = null;
        if (EliteMark != null) EliteMark!.SetActive(false);
        // The copy's placement came back from the original: its size is the base again.
        Size.Clear();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (HasStarted) CrowdSystem.Join(this);
    }

    protected override void OnDisable()
    {
        CrowdSystem.Leave(this);
        // Switched off, the attack stops; switched on again near the hero it starts over with a hit.
        _attackRoutine = false;
        _isAttack = false;
        base.OnDisable();
    }

    /// <summary>One physics step of the attack test against the hero at <paramref name="hero"/>, at time <paramref name="now"/>.</summary>
    internal void TestAttack(Vector3 hero, float now)
    {
        float distance = Vector3.Distance(hero, Transform.Position);
        IsAttack = distance < AttackRange;
        // A tiny slack so a delay that is a whole number of steps is not pushed one step late by rounding.
        if (_attackRoutine && now + 1e-4f >= _nextHitTime) HitHero();
    }

    protected override void OnDestroy()
    {
        if (_listened is not null) _listened.OnDeath -= _onDied;
        base.OnDestroy();
    }

    private void OnDied()
    {
        if (IsElite && _chest != null && !RunFlag.IsOver)
        {
            var at = Transform.Position;
            PrefabPool.Spawn(_chest!, new Vector3(at.X, 0f, at.Z), System.Numerics.Quaternion.Identity);
        }
        PrefabPool.Release(GameObject);
    }

    private void HitHero()
    {
        _nextHitTime = Time.TimeSinceStart + AttackDelay;
        var hero = SinglePlayer.Instance;
        var target = hero == null ? null : hero!.Damageable;
        if (target != null) target!.DealDamage(ContactDamage.IntValue, Damageable.Team.Enemy, null);
    }
}
