using Holdout.Engine.Core;
using Holdout.Engine.Routines;

namespace Holdout.Game.Foundation.Timing;

/// <summary>A restartable routine run by one component; <see cref="Finished"/> is raised only when it runs to its end.</summary>
public abstract class CoroutineObjectBase
{
    protected CoroutineObjectBase(MonoBehaviour owner) => Owner = owner ?? throw new ArgumentNullException(nameof(owner));

    public MonoBehaviour Owner { get; }

    /// <summary>The running routine; null when idle.</summary>
    public Routine? Coroutine { get; protected set; }

    public bool IsProcessing => Coroutine is not null;

    public event Action? Finished;

    /// <summary>Stops the running routine, if any; <see cref="Finished"/> is not raised.</summary>
    public void Stop()
    {
        if (Coroutine is null) return;
        Owner.StopRoutine(Coroutine);
        Coroutine = null;
    }

    protected void RaiseFinished() => Finished?.Invoke();

    // A routine that ends before its first yield has already cleared the handle; keeping the returned one
    // would report a finished routine as still running.
    protected void Keep(Routine handle) => Coroutine = handle.IsDone ? null : handle;
}
