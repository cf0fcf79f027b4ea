using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Game.Run.Pickups;

/// <summary>
/// Moves one transform to a target (a point, a followed transform, or a function) along a movement, stepped by its
/// owner with whatever time it chooses. Finished once within the minimum distance of the target; a new tween is
/// finished until started.
/// </summary>
public sealed class MoveToTransformTween<T> where T : MovementTypeBase
{
    private readonly Transform _tweenObject;
    private readonly T _movementType;
    private readonly float _minimumDistance;
    private Vector3 _targetPosition;
    private Transform? _targetTransform;
    private Func<Vector3>? _getTarget;
    private bool _isFinished = true;
    private Action? _completeAction;
    private Transform? _forward;

    public MoveToTransformTween(Transform tweenObject, T movementTypeBase, Vector3 targetOffset, float minimumDistance)
    {
        _tweenObject = tweenObject ?? throw new ArgumentNullException(nameof(tweenObject));
        _movementType = movementTypeBase ?? throw new ArgumentNullException(nameof(movementTypeBase));
        TargetOffset = targetOffset;
        _minimumDistance = minimumDistance;
    }

    /// <summary>Kept for the tween's users; the movement itself aims at the target without it.</summary>
    public Vector3 TargetOffset { get; }

    public T Movement => _movementType;

    public bool IsFinished => _isFinished;

    public Vector3 TargetPosition
    {
        get
        {
            if (_targetTransform is not null && _targetTransform) return _targetTransform.Position;
            if (_getTarget is not null) return _getTarget();
            return _targetPosition;
        }
    }

    public void StartTween(Vector3 target, float speed, Action? onComplete)
    {
        _targetPosition = target;
        _targetTransform = null;
        _getTarget = null;
        _forward = null;
        Begin(speed, onComplete);
    }

    public void StartTween(Transform target, float speed, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(target);
        _targetTransform = target;
        _targetPosition = target.Position;
        _getTarget = null;
        _forward = null;
        Begin(speed, onComplete);
    }

    public void StartTween(Func<Vector3> target, float speed, Action? onComplete) => StartTween(target, speed, null, onComplete);

    public void StartTween(Func<Vector3> target, float speed, Transform? forwardLooking, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(target);
        _getTarget = target;
        _targetTransform = null;
        _forward = forwardLooking;
        Begin(speed, onComplete);
    }

    /// <summary>One step of <paramref name="dt"/> seconds; true once finished.</summary>
    public bool Update(float dt)
    {
        if (_isFinished) return true;
        // A followed target that died leaves its last position behind, and the flight ends there.
        if (_targetTransform is not null)
        {
            if (_targetTransform) _targetPosition = _targetTransform.Position;
            else _targetTransform = null;
        }
        var target = TargetPosition;
        _tweenObject.Position = _movementType.NextPosition(target, dt);
        float distance = Vector3.Distance(_tweenObject.Position, target);
        if (_forward is not null && _forward) _tweenObject.Forward = _forward.Forward;
        if (distance > _minimumDistance && _movementType.Progress < 1f) return false;
        _isFinished = true;
        var complete = _completeAction;
        // A finished tween keeps only where it ended: the tween lives as long as its pickable, which a pool keeps
        // from level to level, so what it followed (a hero) must not stay reachable through it.
        _targetPosition = target;
        _targetTransform = null;
        _getTarget = null;
        _forward = null;
        _completeAction = null;
        complete?.Invoke();
        return true;
    }

    private void Begin(float speed, Action? onComplete)
    {
        _isFinished = false;
        _movementType.Speed = speed;
        _movementType.Init(_tweenObject.Position, TargetPosition);
        _completeAction = onComplete;
    }
}
