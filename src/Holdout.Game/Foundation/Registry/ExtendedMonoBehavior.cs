using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;

namespace Holdout.Game.Foundation.Registry;

/// <summary>
/// Behaviour base with timed calls. The routines it starts belong to this component: deactivating or destroying
/// its object stops them and their action never runs.
/// </summary>
public abstract class ExtendedMonoBehavior : MonoBehaviour
{
    /// <summary>Runs <paramref name="endAction"/> once after <paramref name="time"/> seconds of scaled game time.</summary>
    public Routine InvokeAtTime(float time, Action? endAction) => StartRoutine(WaitThenCall(time, endAction));

    /// <summary>
    /// Runs <paramref name="endAction"/> in the first frame <paramref name="cond"/> holds; the condition is asked at
    /// once, so one that already holds calls the action inside this call.
    /// </summary>
    public Routine InvokeAtCondition(Func<bool> cond, Action? endAction)
    {
        ArgumentNullException.ThrowIfNull(cond);
        return StartRoutine(WaitForCondition(cond, endAction));
    }

    public C GetOrAddComponent<C>() where C : Component, new() => GetComponent<C>() ?? AddComponent<C>();

    public bool TryGetOrAddComponent<C>(out C component) where C : Component, new()
    {
        component = GetOrAddComponent<C>();
        return component;
    }

    private static IEnumerator WaitThenCall(float time, Action? endAction)
    {
        yield return new WaitForSeconds(time);
        endAction?.Invoke();
    }

    private static IEnumerator WaitForCondition(Func<bool> cond, Action? endAction)
    {
        while (!cond()) yield return null;
        endAction?.Invoke();
        yield return null;
    }
}
