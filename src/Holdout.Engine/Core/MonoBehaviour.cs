using System.Collections;
using Holdout.Engine.Logging;
using Holdout.Engine.Routines;

namespace Holdout.Engine.Core;

/// <summary>
/// Base of every behaviour component.
///
/// Execution order
/// 1. <see cref="Awake"/>: once, when the object is first active (at once if it already is).
/// 2. <see cref="OnEnable"/>: each time the behaviour becomes enabled on an active object.
/// 3. <see cref="Start"/>: once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/>.
/// 4. Every frame: <see cref="FixedUpdate"/> for each fixed step, then <see cref="Update"/>, then routines,
///    then <see cref="LateUpdate"/> (see <see cref="EngineLoop.Frame"/>).
/// 5. <see cref="OnDisable"/>: when disabled, when its object (or an ancestor) is deactivated, before destruction.
/// 6. <see cref="OnDestroy"/>: once, at the end of the frame in which it was destroyed, if it ever woke.
/// 7. <see cref="OnApplicationQuit"/>: on live behaviours when the application quits, before teardown.
///
/// An exception thrown by a hook is logged with its stack and that hook is abandoned; the frame goes on.
/// Deactivating or destroying the object stops its routines; disabling the behaviour alone does not.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    private List<Routine>? _routines;

    protected MonoBehaviour()
    {
        Hooks = HookTable.For(GetType());
    }

    internal HookMask Hooks { get; }

    /// <summary>Hooks the type overrides that are not called because something else steps this behaviour.</summary>
    internal HookMask SkippedHooks { get; private set; }
    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }

    /// <summary>Start has run for this use (a pooled copy taken again has not started until it runs again).</summary>
    protected bool HasStarted => IsStarted;
    internal bool StartQueued { get; set; }

    /// <summary>OnEnable ran and OnDisable has not yet: the behaviour is taking part in the frame.</summary>
    internal bool IsRunning { get; set; }

    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Runs one hook under the exception policy; no delegate, so the per-frame path allocates nothing.</summary>
    internal void Run(LifecycleStage stage)
    {
        try
        {
            switch (stage)
            {
                case LifecycleStage.Awake: Awake(); break;
                case LifecycleStage.OnEnable: OnEnable(); break;
                case LifecycleStage.Start: Start(); break;
                case LifecycleStage.FixedUpdate: FixedUpdate(); break;
                case LifecycleStage.Update: Update(); break;
                case LifecycleStage.LateUpdate: LateUpdate(); break;
                case LifecycleStage.OnDisable: OnDisable(); break;
                case LifecycleStage.OnDestroy: OnDestroy(); break;
                case LifecycleStage.OnApplicationQuit: OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    private protected override void OnEnabledChanged() => Lifecycle.EnabledChanged(this);

    /// <summary>Takes this behaviour out of (or back into) the frame's list for <paramref name="hooks"/>.</summary>
    internal void SkipHooks(HookMask hooks, bool skip)
    {
        var skipped = skip ? SkippedHooks | hooks : SkippedHooks & ~hooks;
        if (skipped == SkippedHooks) return;
        SkippedHooks = skipped;
        Lifecycle.HooksChanged(this);
    }

    /// <summary>
    /// Starts a step-wise routine on this behaviour. It runs to its first yield at once, then resumes as its
    /// waits allow. Fails (logged, returns a finished handle) when the object is not active.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !IsAttached || !GameObject.ActiveInHierarchy)
        {
            Debug.LogError($"Routine could not be started: '{Name}' is not active.", this);
            return Routine.Finished;
        }
        var handle = new Routine(this, routine);
        (_routines ??= new List<Routine>(2)).Add(handle);
        World.Require().Routines.Begin(handle);
        return handle;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.Owner, this)) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        for (int i = _routines.Count - 1; i >= 0; i--) _routines[i].Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);
}
