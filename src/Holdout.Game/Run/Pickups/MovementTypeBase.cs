using System.Numerics;

namespace Holdout.Game.Run.Pickups;

/// <summary>
/// How a pickable travels from where it was to a target: the tween asks it for the next position every step.
/// <see cref="Progress"/> runs 0 → 1 at <see cref="Speed"/> units per second along the straight line.
/// </summary>
public abstract class MovementTypeBase
{
    public float Speed { get; set; } = 5f;

    public Vector3 InitialPosition { get; protected set; }

    public float Distance { get; protected set; }

    public float StepScale { get; protected set; }

    public float Progress { get; protected set; }

    public void Init(Vector3 initialPosition, Vector3 targetPosition)
    {
        InitialPosition = initialPosition;
        Distance = Vector3.Distance(initialPosition, targetPosition);
        Progress = 0f;
        // Already there (a pickable resting where it should land): the flight is over at its first step rather than
        // dividing by zero, which would leave the object at NaN.
        StepScale = Distance > 0f ? Speed / Distance : float.PositiveInfinity;
        OnInit();
    }

    protected abstract void OnInit();

    public abstract Vector3 NextPosition(Vector3 targetPosition, float delta);

    /// <summary>Advances <see cref="Progress"/> by <paramref name="delta"/> seconds, never past 1.</summary>
    protected void Advance(float delta)
    {
        if (float.IsPositiveInfinity(StepScale))
        {
            Progress = 1f;
            return;
        }
        Progress = MathF.Min(Progress + StepScale * delta, 1f);
    }
}
