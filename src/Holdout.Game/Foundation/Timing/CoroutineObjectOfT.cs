/*
 * Runs a one-argument routine, one run at a time: Start stops the previous run, then keeps the
 * handle of a wrapper that waits for the routine and reports its end.
 */
using System.Collections;
using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Timing;

/// <summary>The same as <see cref="CoroutineObject"/> for a routine that takes one argument.</summary>
public sealed class CoroutineObject<T> : CoroutineObjectBase
{
    public CoroutineObject(MonoBehaviour owner, Func<T, IEnumerator> routine)
        : base(owner) => Routine = routine ?? throw new ArgumentNullException(nameof(routine));

    public Func<T, IEnumerator> Routine { get; }

    public void Start(T arg)
    {
        Stop();
        Keep(Owner.StartRoutine(Process(arg)));
    }

    private IEnumerator Process(T arg)
    {
        yield return Routine(arg);
        // Cleared before the event so that a Finished handler can call Start again; in the other
        // order this line would wipe the new run's handle.
        Coroutine = null;
        RaiseFinished();
    }
}
