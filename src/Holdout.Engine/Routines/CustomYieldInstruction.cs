namespace Holdout.Engine.Routines;

/// <summary>A wait of one's own: the routine stays suspended while <see cref="KeepWaiting"/> is true, checked once a frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
