namespace Holdout.Engine.Routines;

/// <summary>Resumes after the next fixed step's physics; never while the time scale is 0.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    /// <summary>One shared instance: the wait carries no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}
