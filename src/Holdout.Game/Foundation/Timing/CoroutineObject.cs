using System.Collections;
using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Timing;

/// <summary>A routine factory run on its owner; <see cref="Start"/> while running restarts it from the beginning.</summary>
public sealed class CoroutineObject : CoroutineObjectBase
{
    public CoroutineObject(MonoBehaviour owner, Func<IEnumerator> routine)
        : base(owner) => Routine = routine ?? throw new ArgumentNullException(nameof(routine));

    public Func<IEnumerator> Routine { get; }

    public void Start()
    {
        Stop();
        Keep(Owner.StartRoutine(Process()));
    }

    private IEnumerator Process()
    {
        yield return Routine();
        Coroutine = null;
        RaiseFinished();
    }
}
