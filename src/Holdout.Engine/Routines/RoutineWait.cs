namespace Holdout.Engine.Routines;

/// <summary>What a suspended routine is waiting for.</summary>
internal enum RoutineWait
{
    None,
    NextFrame,
    ScaledSeconds,
    UnscaledSeconds,
    Custom,
    OtherRoutine,
    FixedStep,
    EndOfFrame,
}
