using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Timer = Holdout.Game.Run.Timer;

namespace Holdout.Game.Arena.Boss;

/// <summary>
/// A boss that charges: it chases like any enemy; when the hero is closer than
/// <see cref="DistanceToPlayerForDash"/> and its dash is ready, it stops and winds up for
/// <see cref="ChargingDashTime"/> facing the hero, rushes for <see cref="DashTime"/> at <see cref="DashPower"/>
/// along the direction it faced when the wind-up ended, then needs <see cref="DelayBetweenDashies"/> before the
/// next dash (the first dash waits that long too). Once begun, a dash runs to its end whatever the hero does.
/// Runs on the physics step.
/// </summary>
public class AIRinoBossMovement : AIMovementBase
{
    public Rigidbody? Body;
    public float DistanceToPlayerForDash = 8f;
    public float ChargingDashTime = 1f;
    public float DashTime = 0.6f;
    public float DashPower = 16f;
    public float DelayBetweenDashies = 3f;

    private bool _canDash;
    private bool _isDashInProgress;
    private bool _isDashTriggered;
    private bool _isReadyForDash;
    private Timer _chargingTimer = new(0f);
    private Timer _dashTimer = new(0f);
    private Timer _dashDelayTimer = new(0f);
    private Vector3 _startDashDir;
    private Vector3 _lastDir = Vector3.UnitZ;

    public event Action? StartChargeDash;
    public event Action? StartDash;
    public event Action? EndDash;

    /// <summary>Standing still and winding up, facing the hero.</summary>
    public bool IsCharging => _isReadyForDash && !_isDashInProgress;

    public bool IsDashing => _isDashInProgress;

    /// <summary>The share of the wind-up done, 0..1 (0 outside a wind-up).</summary>
    public float ChargeProgress => IsCharging ? 1f - _chargingTimer.Delta : 0f;

    /// <summary>Where the rush will go (during the wind-up) or goes (during the rush), on the ground.</summary>
    public Vector3 DashDirection => _isDashInProgress ? _startDashDir : _lastDir;

    /// <summary>How far a whole rush carries the boss, in metres.</summary>
    public float DashLength => DashPower * DashTime;

    /// <summary>Chases at <see cref="AIMovementBase.Speed"/> toward the hero and faces it; the dash loop does not use it.</summary>
    public void MoveToPlayer()
    {
        if (!TryAim(out var dir, out _)) return;
        Body!.Velocity = dir * Speed.Value;
        Body.Rotation = Look(dir);
    }

    protected override void Awake()
    {
        if (Body == null) Body = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        _chargingTimer = new Timer(ChargingDashTime);
        _dashTimer = new Timer(DashTime);
        _dashDelayTimer = new Timer(DelayBetweenDashies);
    }

    protected override void FixedUpdate()
    {
        if (!TryAim(out var dir, out float distance)) return;
        var body = Body!;
        float dt = Time.DeltaTime;

        if (!_canDash)
        {
            if (_dashDelayTimer.IsFinish()) _canDash = true;
            else _dashDelayTimer.Update(dt);
        }

        if ((distance < DistanceToPlayerForDash && _canDash) || _isDashTriggered)
        {
            _isDashTriggered = true;
            if (!_isReadyForDash)
            {
                StartChargeDash?.Invoke();
                EventManager.Invoke(nameof(CombatEvents.BossChargeStarted));
                _isReadyForDash = true;
            }

            if (!_chargingTimer.IsFinish())
            {
                _chargingTimer.Update(dt);
                _lastDir = dir;
                body.Velocity = Vector3.Zero;
                body.Rotation = Look(dir);
                return;
            }

            if (!_isDashInProgress)
            {
                _startDashDir = dir;
                _isDashInProgress = true;
                StartDash?.Invoke();
                EventManager.Invoke(nameof(CombatEvents.BossDashStarted));
            }

            if (_dashTimer.IsFinish())
            {
                _isReadyForDash = false;
                _canDash = false;
                _isDashInProgress = false;
                _isDashTriggered = false;
                _chargingTimer.Reload();
                _dashTimer.Reload();
                _dashDelayTimer.Reload();
                EndDash?.Invoke();
                return;
            }

            _dashTimer.Update(dt);
            body.Rotation = Look(_startDashDir);
            body.Velocity = _startDashDir * DashPower;
            return;
        }

        _lastDir = dir;
        body.Velocity = dir * Speed.Value;
        body.Rotation = Look(dir);
    }

    private bool TryAim(out Vector3 dir, out float distance)
    {
        dir = default;
        distance = 0f;
        var hero = SinglePlayer.Instance;
        if (hero == null || Body is null) return false;
        var offset = hero!.Transform.Position - Body.Position;
        distance = offset.Length();
        // On the hero's very spot there is no direction; keep the last one.
        dir = distance > 1e-6f ? offset / distance : _lastDir;
        return true;
    }

    private static Quaternion Look(Vector3 dir)
    {
        // Turn about the vertical only: a boss on the ground does not tip toward a hero standing higher.
        var flat = new Vector3(dir.X, 0f, dir.Z);
        return flat.LengthSquared() > 1e-8f ? Rotation.LookRotation(Vector3.Normalize(flat), Vector3.UnitY) : Quaternion.Identity;
    }
}
