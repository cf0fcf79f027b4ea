using System.Collections;
using Holdout.Engine.Core;

namespace Holdout.Engine.Routines;

/// <summary>
/// Handle of a running step-wise routine. A routine may yield another routine's handle to wait for it,
/// or an enumerator to run it nested (the outer one continues when the inner one ends).
/// </summary>
public sealed class Routine
{
    /// <summary>What a routine that could not start returns: already done, so waiting on it passes at once.</summary>
    // Handed out where a routine ends before it starts; it is done from birth and nothing ever changes it.
    [ProcessWide("a routine that is done from birth, shared; nothing changes it")]
    internal static readonly Routine Finished = new();

    private IEnumerator? _top;
    private List<IEnumerator>? _outer;

    private Routine() => IsDone = true;

    internal Routine(MonoBehaviour owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    public MonoBehaviour? Owner { get; }

    public bool IsDone { get; private set; }

    public bool IsRunning => !IsDone;

    internal IEnumerator? Top => _top;

    internal RoutineWait Wait;
    internal double WakeTime;
    internal int WakeFrame;
    internal CustomYieldInstruction? Custom;
    internal Routine? Awaited;

    internal void Push(IEnumerator nested)
    {
        (_outer ??= new List<IEnumerator>(2)).Add(_top!);
        _top = nested;
    }

    /// <summary>The innermost enumerator ended; returns false when the whole routine has ended.</summary>
    internal bool Pop()
    {
        if (_outer is null || _outer.Count == 0)
        {
            _top = null;
            return false;
        }
        _top = _outer[^1];
        _outer.RemoveAt(_outer.Count - 1);
        return true;
    }

    internal void ClearWait()
    {
        Wait = RoutineWait.None;
        Custom = null;
        Awaited = null;
    }

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _top = null;
        _outer = null;
        ClearWait();
        Owner?.ForgetRoutine(this);
    }
}
