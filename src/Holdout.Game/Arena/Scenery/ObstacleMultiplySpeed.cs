using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Arena.Scenery;

/// <summary>Varies its obstacle's speed over time along a curve of multipliers; disabled, the obstacle has its start speed back.</summary>
public sealed class ObstacleMultiplySpeed : MonoBehaviour
{
    [SerializeField] private AnimationCurve _speedMultiply = new(new Keyframe(0f, 1f));
    private DynamicObstacle? _dynamicObstacle;
    private float _startSpeed;
    private float _time;
    private bool _started;

    public AnimationCurve SpeedMultiply
    {
        get => _speedMultiply;
        set => _speedMultiply = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void Awake() => _dynamicObstacle = GetComponent<DynamicObstacle>();

    protected override void FixedUpdate()
    {
        if (_dynamicObstacle is null) return;
        if (!_started)
        {
            _startSpeed = _dynamicObstacle.Speed;
            _started = true;
        }
        _dynamicObstacle.Speed = _startSpeed * _speedMultiply.Evaluate(_time);
        _time += Time.FixedDeltaTime;
    }

    // The clock is kept: enabled again, the component goes on along its curve.
    protected override void OnDisable()
    {
        if (_dynamicObstacle is not null && _started) _dynamicObstacle.Speed = _startSpeed;
    }
}
