using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Enemies;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// Knock-back: a hit's push, times <see cref="Strength"/>, is kept as a horizontal force that loses the fraction
/// <see cref="Decay"/>·dt of itself per physics step and drives the body's velocity, which is written every step
/// (zero once nothing is left of the push). A strong, quickly fading push is a jolt the eye sees; a weak, slow one
/// only slows the chase. While the push is faster than the chase, the chase waits (<see cref="AIMovement"/>).
/// The step is taken by the <see cref="CrowdSystem"/>.
/// </summary>
public class RepulsionDamagableEffect : DamagablesEffect, ICrowdMember, IReusable
{
    /// <summary>What a push is multiplied by: a heavy enemy takes less.</summary>
    public float Strength = 1f;

    /// <summary>Share of the push lost per second (1: an e-fold in a second; 6: mostly gone in a third of one).</summary>
    public float Decay = 1f;

    private Vector3 _currentPunchForce;
    private Rigidbody? _rb;
    private int _crowdSlot = -1;

    int ICrowdMember.CrowdSlot
    {
        get => _crowdSlot;
        set => _crowdSlot = value;
    }

    public Vector3 CurrentPunchForce => _currentPunchForce;

    public override void TakeDamage(int count, Damageable.Team team, IDamageParameter[] damageParameters)
    {
        for (int i = 0; i < damageParameters.Length; i++)
        {
            if (damageParameters[i] is not RepulsionParameter push) continue;
            AddPunchForce(push.Direction * push.Power);
            return;
        }
    }

    /// <summary>Only the horizontal part of a push counts: enemies stay on the ground.</summary>
    public virtual void AddPunchForce(Vector3 power) => _currentPunchForce += new Vector3(power.X, 0f, power.Z) * Strength;

    protected override void Awake() => _rb = GetComponent<Rigidbody>();

    public void ResetForReuse()
    {
        _currentPunchForce = Vector3.Zero;
    }

    protected override void Start()
    {
        CrowdSystem.Join(this);
    }

    protected override void OnEnable()
    {
        if (HasStarted) CrowdSystem.Join(this);
    }

    protected override void OnDisable() => CrowdSystem.Leave(this);

    /// <summary>One physics step: the push fades and drives the body.</summary>
    internal void Fade(float dt)
    {
        if (_rb is null) return;
        var force = _currentPunchForce;
        float length = force.Length();
        // F − F·decay·dt, so an empty push stays exactly zero.
        if (length > 0f) force -= force * Math.Min(1f, Decay * dt);
        _currentPunchForce = force;
        _rb.Velocity = force;
    }
}
