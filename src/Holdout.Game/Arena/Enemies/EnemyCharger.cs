using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Stats;
using Color = Holdout.Engine.Mathematics.Color;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// A charger: it chases like any enemy, and once the hero is within <see cref="Reach"/> (and its cool-down is over)
/// it stops and glows for <see cref="WindUp"/> seconds, then rushes along the line to where the hero stood at the
/// end of the wind-up at <see cref="DashSpeed"/> for <see cref="DashTime"/> seconds. The line is locked, so a
/// hero who steps aside during the glow lets it run past.
/// </summary>
/// <remarks>
/// Its chase is held by a ×0 modifier on the speed (never by writing the value), and the rush is the body's
/// velocity, which the crowd's chase step carries along as it carries a knock-back.
/// </remarks>
public class EnemyCharger : CrowdTrait, IReusable
{
    public Enemy? Enemy;
    public AIMovement? Movement;
    public HitFlash? Flash;
    public float Reach = 6f;
    public float WindUp = 0.7f;
    public float DashSpeed = 13f;
    public float DashTime = 0.5f;
    public float Cooldown = 2.5f;
    public Color WindUpTint = new(1f, 0.55f, 0.2f, 1f);

    /// <summary>The source of the ×0 that holds the chase during the wind-up and the rush.</summary>
    public static readonly StatSource ChargeHold = new("charge hold");

    private enum Phase { Chase, WindUp, Dash }

    private Phase _phase;
    private float _phaseEnds;
    private float _readyAt;
    private Vector3 _direction;
    // The body's colour before the glow (an elite's tint), put back after it.
    private Color _restTint;

    public bool IsWindingUp => _phase == Phase.WindUp;

    public bool IsDashing => _phase == Phase.Dash;

    protected override void Awake()
    {
        if (Enemy == null) Enemy = GetComponent<Enemy>();
        if (Movement == null) Movement = GetComponent<AIMovement>();
        if (Flash == null) Flash = GetComponent<HitFlash>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _readyAt = Time.TimeSinceStart + Cooldown * 0.5f;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndCharge();
    }

    internal override void Step(Vector3 hero, float now)
    {
        switch (_phase)
        {
            case Phase.Chase:
                if (RunFlag.IsOver || now < _readyAt) return;
                var offset = Flat(hero - Transform.Position);
                if (offset.Length() > Reach) return;
                _phase = Phase.WindUp;
                _phaseEnds = now + WindUp;
                Movement?.Speed.Set(StatModifier.Multiply(0f, ChargeHold));
                if (Flash != null)
                {
                    _restTint = Flash!.Tint;
                    Flash.Tint = WindUpTint;
                }
                return;
            case Phase.WindUp:
                if (now + 1e-4f < _phaseEnds) return;
                var aim = Flat(hero - Transform.Position);
                _direction = aim.LengthSquared() > 1e-8f ? Vector3.Normalize(aim) : Vector3.UnitZ;
                _phase = Phase.Dash;
                _phaseEnds = now + DashTime;
                if (Flash != null) Flash!.Tint = _restTint;
                Push(_direction * DashSpeed);
                return;
            case Phase.Dash:
                if (now + 1e-4f < _phaseEnds)
                {
                    Push(_direction * DashSpeed);
                    return;
                }
                EndCharge();
                _readyAt = now + Cooldown;
                return;
        }
    }

    private void Push(Vector3 velocity)
    {
        var body = Movement == null ? null : Movement!.Body;
        if (body != null) body!.Velocity = velocity;
    }

    private void EndCharge()
    {
        if (_phase == Phase.Dash) Push(Vector3.Zero);
        if (_phase == Phase.WindUp && Flash != null) Flash!.Tint = _restTint;
        _phase = Phase.Chase;
        Movement?.Speed.Remove(ChargeHold);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Back to the chase with its first charge half a cool-down away.</summary>
    public void ResetForReuse()
    {
        _phase = Phase.Chase;
        _phaseEnds = 0f;
        _direction = Vector3.Zero;
    }
}
