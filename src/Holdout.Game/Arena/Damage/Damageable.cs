using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Audio;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Retention;
using EventList = Holdout.Engine.Events.EventList;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// Hit points and a team. Takes damage from other teams (Neitral damage hurts everyone), heals from its own,
/// dies once, and tells the game through code events, content event lists and three static events.
/// While enabled it is listed by team, which is how spells and enemies find their targets.
/// </summary>
public class Damageable : MonoBehaviour, IReusable
{
    public const string EnemyKillsAnalyticsKey = "Enemy Kills";

    private static readonly IDamageParameter[] NoParameters = Array.Empty<IDamageParameter>();
    // The team lists and the global listeners of this world.
    private static readonly WorldLocal<Registry> State = new(() => new Registry());

    [SerializeField] private Team _team;
    [SerializeField] private bool _isImmortal;
    [SerializeField] private Stat _maxHp = new();
    [SerializeField] private Events _events = new();

    private bool _isAlive;
    private int _hp;
    private int _announcedMax;
    private Action<Stat>? _onMaxChanged;
    private DamagablesEffect[] _damagablesEffects = Array.Empty<DamagablesEffect>();
    private bool _hasKillingPush;
    private Vector3 _killingPush;

    public enum Team
    {
        Player = 0,
        Enemy = 1,
        Neitral = 2,
    }

    /// <summary>The lists content binds to: death, every hit that lowers the hit points, heals.</summary>
    [Serializable]
    public sealed class Events
    {
        public EventList OnDead = new();
        public EventList OnTakeDamage = new();
        public EventList OnHeal = new();
    }

    /// <summary>Raised when a damageable is enabled and listed.</summary>
    public static event Action<Damageable>? OnCreate
    {
        add => State.Value.OnCreate += value;
        remove => State.Value.OnCreate -= value;
    }

    /// <summary>Raised when a damageable is disabled and leaves the lists.</summary>
    public static new event Action<Damageable>? OnDestroy
    {
        add => State.Value.OnDestroy += value;
        remove => State.Value.OnDestroy -= value;
    }

    /// <summary>Every hit that lowers any damageable's hit points, with the amount lost.</summary>
    public static event Action<Damageable, int>? OnTakeDamageGlobal
    {
        add => State.Value.OnTakeDamageGlobal += value;
        remove => State.Value.OnTakeDamageGlobal -= value;
    }

    public event Action<int>? OnHPChange;

    /// <summary>New maximum minus old.</summary>
    public event Action<int>? MaxHPChanged;

    public event Action<int>? TakeDamage;

    public event Action<int>? OnHeal;

    public event Action? OnDeath;

    public event Action<Damageable>? OnDeathDamagable;

    public Events EventLists => _events;

    /// <summary>
    /// The maximum hit points: its base from content, modifiers from whoever strengthens this actor (a wave's
    /// tuning, a lasting upgrade). A change leaves the current hit points alone until their next write.
    /// </summary>
    public Stat MaxHealth => _maxHp;

    // Made on first use: only the hero wears armour, and a crowd of thousands should not carry a stat each for nothing.
    [NonSerialized] private Stat? _armor;

    /// <summary>Hit points taken off every hit before it lands (a hit always takes at least 1); 0 unless something adds to it.</summary>
    public Stat Armor => _armor ??= new Stat(0f);

    /// <summary>The maximum as a whole number (<see cref="MaxHealth"/> rounded).</summary>
    public virtual int MAXHp => _maxHp.IntValue;

    /// <summary>Clamped to 0..MAXHp; an immortal damageable goes back to full on any write below it.</summary>
    public virtual int HP
    {
        get => _hp;
        set
        {
            if (value == _hp) return;
            int max = MAXHp;
            int h = value > max ? max : _isImmortal ? max : value;
            if (h < 0) h = 0;
            int old = _hp;
            if (h < old)
            {
                TakeDamage?.Invoke(old - h);
                State.Value.OnTakeDamageGlobal?.Invoke(this, old - h);
                _events.OnTakeDamage.Invoke();
            }
            _hp = h;
            OnHPChange?.Invoke(h);
        }
    }

    /// <summary>Which way a dying body is thrown: the push of the hit that killed it.</summary>
    public virtual Vector3 RagdollDir { get; set; }

    /// <summary>Moves the damageable to the new team's list whether or not it is enabled.</summary>
    public virtual Team CurrentTeam
    {
        get => _team;
        set
        {
            if (value == _team) return;
            var registry = State.Value.Teams();
            if (registry.TryGetValue(_team, out var oldList)) oldList.Remove(this);
            ListFor(registry, value).Add(this);
            _team = value;
        }
    }

    public virtual bool IsImmortal
    {
        get => _isImmortal;
        set => _isImmortal = value;
    }

    public virtual new bool IsAlive => _isAlive;

    public void SetImmortal(bool value) => IsImmortal = value;

    /// <summary>
    /// The damageables hostile to <paramref name="team"/>: for Player and Enemy the registry's own live list
    /// (read it, never change it; copy it before killing while walking it), or null when that list does not
    /// exist yet. For Neitral a new list of both teams.
    /// </summary>
    public static List<Damageable>? GetAllEnemysOfTeam(Team team)
    {
        switch (team)
        {
            case Team.Player:
                return Existing(Team.Enemy);
            case Team.Enemy:
                return Existing(Team.Player);
            case Team.Neitral:
                var all = new List<Damageable>(GetAll(Team.Player));
                all.AddRange(GetAll(Team.Enemy));
                return all;
            default:
                throw new ArgumentOutOfRangeException(nameof(team), team, $"Damageable team {(int)team} is not Player, Enemy or Neitral.");
        }
    }

    /// <summary>The registry's live list for <paramref name="team"/>; the team must have appeared already.</summary>
    public static List<Damageable> GetAll(Team team)
    {
        var list = Existing(team);
        return list ?? throw new KeyNotFoundException($"No damageable of team {team} has been listed yet.");
    }

    /// <summary>Alive and at full hit points, without events (creation, pool reuse, a new enemy's stats).</summary>
    public virtual void ResetHP()
    {
        _isAlive = true;
        _hp = MAXHp;
    }

    /// <summary>A reused damageable is alive at full hit points with no killing push remembered.</summary>
    public virtual void ResetForReuse()
    {
        // A fresh copy's maximum is its base: whatever tuned or strengthened the last use goes.
        _maxHp.Clear();
        ResetHP();
        _hasKillingPush = false;
        _killingPush = Vector3.Zero;
        RagdollDir = Vector3.Zero;
    }

    /// <summary><paramref name="team"/> is the attacker's team.</summary>
    public virtual void DealDamage(int value, Team team, IDamageParameter[]? damageParameters)
    {
        if (_isImmortal) return;
        if (team != Team.Neitral && team == _team) return;
        // Once the run is over only the hero can still be hurt: no kill, coin or orb may come after the fall.
        if (_team != Team.Player && RunFlag.IsOver) return;
        // A living hero between runs (waiting on the hub, or after a win) is out of the fight: a hero felled
        // before his run began would start it dead, and a dead hero can never fall, so the run would never end.
        if (_team == Team.Player && _isAlive && RunFlag.IsBetweenRuns) return;
        var parameters = damageParameters ?? NoParameters;
        if (_armor is not null && value > 0) value = Math.Max(1, value - Stat.ToWhole(_armor.Value));

        if (_team == Team.Enemy) SoundPlayer.PlayNotPlaying("EnemyHit", Transform.Position);
        var effects = _damagablesEffects;
        for (int i = 0; i < effects.Length; i++)
        {
            var effect = effects[i];
            // An effect removed since creation no longer reacts.
            if (effect is null || effect.IsDestroyed) continue;
            effect.TakeDamage(value, team, parameters);
        }

        RememberPush(parameters);
        HP = _hp - value;
        if (_hp != 0 || !_isAlive) return;

        if (_hasKillingPush) RagdollDir = _killingPush;
        if (_team == Team.Enemy)
        {
            SoundPlayer.PlayNotPlaying("EnemyDie", Transform.Position);
            VariableTracker.AddValue(EnemyKillsAnalyticsKey, 1);
            RunResults.RecordEnemyKill();
        }
        OnDeath?.Invoke();
        _events.OnDead.Invoke();
        OnDeathDamagable?.Invoke(this);
        _isAlive = false;
    }

    /// <summary>Only a damageable's own team heals it; a dead one gains hit points but stays dead.</summary>
    public virtual void Heal(int value, Team team)
    {
        if (team != _team) return;
        OnHeal?.Invoke(value);
        _events.OnHeal.Invoke();
        HP = _hp + value;
    }

    /// <summary>Neitral damage of all its hit points; false when it is immortal.</summary>
    public bool TryKill()
    {
        DealDamage(HP, Team.Neitral, NoParameters);
        return !IsImmortal;
    }

    /// <summary>Kills even an immortal damageable, which stays immortal afterwards.</summary>
    public void ForceKill()
    {
        bool immortal = IsImmortal;
        IsImmortal = false;
        try { TryKill(); }
        finally { IsImmortal = immortal; }
    }

    protected override void Awake()
    {
        _damagablesEffects = GetComponents<DamagablesEffect>();
        _announcedMax = MAXHp;
        _maxHp.Changed += _onMaxChanged ??= AnnounceMax;
        ResetHP();
        OnAwake();
    }

    protected virtual void OnAwake()
    {
    }

    protected override void OnEnable()
    {
        var registry = State.Value.Teams();
        ListFor(registry, _team).Add(this);
        State.Value.OnCreate?.Invoke(this);
        VariableTracker.BindKey(EnemyKillsAnalyticsKey);
    }

    protected override void OnDisable()
    {
        var state = State.Value;
        if (state.ByTeam is not null && state.ByTeam.TryGetValue(_team, out var list)) list.Remove(this);
        state.OnDestroy?.Invoke(this);
    }

    // A new copy has its own stat, so listening from Awake to destruction needs no unsubscribing.
    private void AnnounceMax(Stat _)
    {
        int max = MAXHp;
        int change = max - _announcedMax;
        _announcedMax = max;
        if (change != 0) MaxHPChanged?.Invoke(change);
    }

    private void RememberPush(IDamageParameter[] parameters)
    {
        _hasKillingPush = false;
        for (int i = 0; i < parameters.Length; i++)
        {
            if (parameters[i] is not RepulsionParameter push) continue;
            _killingPush = push.Direction * push.Power;
            _hasKillingPush = true;
            return;
        }
    }

    private static List<Damageable>? Existing(Team team) =>
        State.Value.ByTeam is { } byTeam && byTeam.TryGetValue(team, out var list) ? list : null;

    private static List<Damageable> ListFor(Dictionary<Team, List<Damageable>> registry, Team team)
    {
        if (!registry.TryGetValue(team, out var list))
        {
            list = new List<Damageable>();
            registry[team] = list;
        }
        return list;
    }

    private sealed class Registry
    {
        // Absent until the first damageable is listed, which callers can tell apart from an empty team.
        public Dictionary<Team, List<Damageable>>? ByTeam;
        public Action<Damageable>? OnCreate;
        public Action<Damageable>? OnDestroy;
        public Action<Damageable, int>? OnTakeDamageGlobal;

        public Dictionary<Team, List<Damageable>> Teams() => ByTeam ??= new Dictionary<Team, List<Damageable>>();
    }
}
