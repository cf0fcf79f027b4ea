using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using Holdout.Game.Arena.Enemies;
using EventList = Holdout.Engine.Events.EventList;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// Slows its enemy while stunned. Stuns are not merged: every stunning hit runs its own timer, and the end of any
/// of them restores the normal speed, even while a later one is still waiting.
/// </summary>
public class StunDamageableEffector : DamagablesEffect, IReusable
{
    public AIMovementBase? Movement;

    [SerializeField] private Events _callbacks = new();

    private float _movementNormalSpeed;
    private Routine? _stun;
    private Stun? _previewStunData;
    private int _running;

    [Serializable]
    public sealed class Events
    {
        public EventList OnStunStarted = new();
        public EventList OnStunEnded = new();
    }

    public Events Callbacks => _callbacks;

    /// <summary>Whether any stun's timer is still running (the speed may already be back to normal).</summary>
    public bool IsStunned => _running > 0;

    public Stun? LastStun => _previewStunData;

    public override void TakeDamage(int count, Damageable.Team team, IDamageParameter[] damageParameters)
    {
        for (int i = 0; i < damageParameters.Length; i++)
        {
            if (damageParameters[i] is not Stun stun) continue;
            // A dead enemy's object may already be on its way out; a routine cannot start there.
            if (!IsActiveAndEnabled) return;
            _stun = StartRoutine(StunRoutine(stun));
            _previewStunData = stun;
            return;
        }
    }

    protected override void Start()
    {
        if (Movement is null) Movement = GetComponent<AIMovementBase>();
        if (Movement is not null) _movementNormalSpeed = Movement.Speed;
    }

    protected override void OnDisable() => _running = 0;

    /// <summary>No stun remembered; the normal speed is read again at the next Start.</summary>
    public void ResetForReuse()
    {
        _running = 0;
        _stun = null;
        _previewStunData = null;
        _movementNormalSpeed = 0f;
    }

    private IEnumerator StunRoutine(Stun stun)
    {
        _running++;
        if (Movement is not null) Movement.Speed = _movementNormalSpeed * stun.Procent;
        _callbacks.OnStunStarted.Invoke();
        yield return stun.Wait;
        if (Movement is not null) Movement.Speed = _movementNormalSpeed;
        _running--;
        _callbacks.OnStunEnded.Invoke();
        _stun = null;
    }
}
