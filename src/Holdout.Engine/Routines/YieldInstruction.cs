namespace Holdout.Engine.Routines;

/// <summary>Base of the waits the scheduler knows by kind (seconds, fixed step, end of frame).</summary>
public abstract class YieldInstruction
{
}
