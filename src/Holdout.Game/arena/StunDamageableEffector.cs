using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;
using EventList = Holdout.Engine.Events.EventList;

namespace Holdout.Game.Arena;

/// <summary>
/// Slows its enemy while stunned. Stuns are not merged: every stunning hit runs its own timer, and the end of any
/// of them restores the normal speed, even while a later one is still waiting.
/// </summary>
public class StunDamageableEffector : DamagablesEffect
{
    public AIMovementBase? Movement;

    [SerializeField] private Events _callbacks = new();

    private float _movementNormalSpeed;
    private Routine? _stun;
    private Stun? _previewStunData;

    [Serializable]
    public sealed class Events
    {
        public EventList OnStunStarted = new();
        public EventList OnStunEnded = new();
    }

    public Events Callbacks => _callbacks;

    public bool IsStunned => _stun is not null;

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

    private IEnumerator StunRoutine(Stun stun)
    {
        if (Movement is not null) Movement.Speed = _movementNormalSpeed * stun.Procent;
        _callbacks.OnStunStarted.Invoke();
        yield return new WaitForSeconds(stun.Duration);
        if (Movement is not null) Movement.Speed = _movementNormalSpeed;
        _callbacks.OnStunEnded.Invoke();
        _stun = null;
    }
}
