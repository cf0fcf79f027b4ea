using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Arena.Scenery;

/// <summary>
/// Level scenery that moves along a path by moving a kinematic body, so it pushes and blocks the hero and the
/// crowd. It keeps a normalised position (0..1) driven by its own clock on every physics step (unless
/// <c>_autoMove</c> is off); its moving type turns the position into a place.
/// </summary>
public sealed class DynamicObstacle : MonoBehaviour
{
    public const string NoMovingTypeMessage = "тип передвижения не задан";
    public const string NotKinematicMessage = "Динамическим препядствиям запрещено иметь физику";
    public const string CannotStartHereMessage = "этот тип передвижение не умеет начинать движение с стартовой позиции";

    [SerializeReference] private DynamicMovingType? _movingType;
    [SerializeField] private float _speed = 0.5f;
    [SerializeField] private bool _autoMove = true;
    [SerializeField] private AutoModeLoopType _autoLoopType;
    public bool StartMoveFromThisPosition = true;
    public Rigidbody? Handler;
    private float _value;
    private float _time;

    public DynamicMovingType? MovingType
    {
        get => _movingType;
        set => _movingType = value;
    }

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public AutoModeLoopType AutoLoopType
    {
        get => _autoLoopType;
        set => _autoLoopType = value;
    }

    public float Time => _time;

    public float Value
    {
        get => _value;
        set
        {
            if (_movingType is null) throw new InvalidOperationException(NoMovingTypeMessage);
            _value = Math.Clamp(value, 0f, 1f);
            ValidateAndFix();
            _movingType.Update(_value);
        }
    }

    protected override void FixedUpdate()
    {
        if (!_autoMove) return;
        Value = _autoLoopType == AutoModeLoopType.PingPong ? Mathf.PingPong(_time, 1f) : Mathf.Repeat(_time, 1f);
        _time += Engine.Core.Time.FixedDeltaTime * _speed;
    }

    private void ValidateAndFix()
    {
        if (Handler is null) throw new InvalidOperationException($"Dynamic obstacle '{Name}' has no body to move (Handler).");
        if (!Handler.IsKinematic)
        {
            Debug.LogWarning(NotKinematicMessage, this);
            Handler.IsKinematic = true;
        }
        if (ReferenceEquals(_movingType!.Handler, Handler)) return;
        _movingType.Init(Handler, this);
        if (!StartMoveFromThisPosition) return;
        if (_movingType is IInverseValue inverse)
        {
            _value = inverse.GetValue;
            _time = _value;
        }
        else Debug.LogWarning(CannotStartHereMessage, this);
    }

    /// <summary>The path in the debug view, once the moving type knows its start.</summary>
    public void DrawGizmos()
    {
        if (_movingType is null || Handler is null) return;
        _movingType.Init(Handler, this);
        _movingType.DrawGizmos();
    }
}
