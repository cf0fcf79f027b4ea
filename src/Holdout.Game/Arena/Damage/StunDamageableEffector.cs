using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Foundation.Stats;
using EventList = Holdout.Engine.Events.EventList;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// Slows its enemy while stunned, as one multiplier on the movement's speed whose source is this effector, so
/// whatever else changes the speed (the wave's tuning, another slow) stays as it is. Stuns are not merged: every
/// stunning hit runs its own timer and puts its own share in place of the last one, and the end of any of them
/// takes the slow away, even while a later one is still waiting.
/// </summary>
public class StunDamageableEffector : DamagablesEffect, IReusable
{
    public AIMovementBase? Movement;

    [SerializeField] private Events _callbacks = new();

    private Stun? _previewStunData;
    private int _running;
    // Bumped when the running stuns are dropped (switched off, reused from a pool): their timers then end unheard.
    private int _generation;

    [Serializable]
    public sealed class Events
    {
        public EventList OnStunStarted = new();
        public EventList OnStunEnded = new();
    }

    public Events Callbacks => _callbacks;

    /// <summary>Whether any stun's timer is still running (the slow may already be gone).</summary>
    public bool IsStunned => _running > 0;

    public Stun? LastStun => _previewStunData;

    public override void TakeDamage(int count, Damageable.Team team, IDamageParameter[] damageParameters)
    {
        for (int i = 0; i < damageParameters.Length; i++)
        {
            if (damageParameters[i] is not Stun stun) continue;
            // A dead enemy's object may already be on its way out; a routine cannot start there.
            if (!IsActiveAndEnabled) return;
            BeginStun(stun);
            _previewStunData = stun;
            return;
        }
    }

    protected override void Awake()
    {
        if (Movement is null) Movement = GetComponent<AIMovementBase>();
    }

    // Switched off, the stun routines stop before their end: the slow goes with them.
    protected override void OnDisable()
    {
        _running = 0;
        _generation++;
        EndSlow();
    }

    /// <summary>No stun remembered and no slow left on the speed.</summary>
    public void ResetForReuse()
    {
        _running = 0;
        _generation++;
        _previewStunData = null;
        EndSlow();
    }

    private void BeginStun(Stun stun)
    {
        _running++;
        if (Movement is not null) Movement.Speed.Set(StatModifier.Multiply(MathF.Max(0f, stun.Procent), this));
        _callbacks.OnStunStarted.Invoke();
        // A listener may have switched the enemy off: then this stun is over already.
        if (IsActiveAndEnabled) StunClock.Current.Start(this, _generation, stun.Wait.Seconds);
    }

    internal bool IsCurrent(int generation) => generation == _generation && !IsDestroyed;

    /// <summary>One stun's time is up (called by the <see cref="StunClock"/>).</summary>
    internal void EndStun()
    {
        EndSlow();
        _running--;
        _callbacks.OnStunEnded.Invoke();
    }

    private void EndSlow()
    {
        if (Movement is not null) Movement.Speed.Remove(this);
    }
}
