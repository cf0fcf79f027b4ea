using Holdout.Engine.Logging;
using Holdout.Engine.Routines;
using Holdout.Engine.Scenes;
using Holdout.Engine.Threading;

namespace Holdout.Engine.Core;

/// <summary>
/// Everything one running game owns: its scenes, the per-frame lists, routines, clocks, pending
/// destruction and plugged-in systems. One is current per execution context (a thread, or an async flow that
/// carries it along), so independent worlds can run side by side; game code reaches the current one through the
/// static facades (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="EngineObject.Destroy(EngineObject?)"/>).
/// </summary>
internal sealed class World
{
    // Per execution context: the main loop's thread keeps its world current between frames; a test, a tool or a
    // second loop on another thread has its own. Callbacks and routines run on the loop's thread, in its world.
    private static readonly AsyncLocal<World?> s_current = new();

    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<DelayedDestroy> _delayedDestroys = new();

    public World(IClock clock)
    {
        Time = new TimeState(clock);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry();
        // A new world is a new game: whatever was made here with no world running is not carried into it.
        WorldSlots.ResetDetached();
    }

    public static World? Current => s_current.Value;

    public static World Require() =>
        s_current.Value ?? throw new InvalidOperationException("No engine world is running here: create an EngineLoop first.");

    /// <summary>Makes <paramref name="world"/> current in this execution context (the caller's, as this method is synchronous).</summary>
    public static void MakeCurrent(World? world)
    {
        // Writing an async local costs a new context even for the same value; a frame makes its world current every time.
        if (!ReferenceEquals(s_current.Value, world)) s_current.Value = world;
    }

    public TimeState Time { get; }
    public RoutineScheduler Routines { get; }
    public SceneRegistry Scenes { get; }
    public List<IEngineSystem> Systems { get; } = new();

    /// <summary>Systems that game code plugged in on first use (<see cref="EngineSystems"/>); they run before <see cref="Systems"/>.</summary>
    public List<IEngineSystem> LeadingSystems { get; } = new();

    /// <summary>The values of <see cref="WorldLocal{T}"/> slots in this world.</summary>
    public WorldSlots Slots { get; } = new();

    public BehaviourList FixedUpdates { get; } = new(LifecycleStage.FixedUpdate);
    public BehaviourList Updates { get; } = new(LifecycleStage.Update);
    public BehaviourList LateUpdates { get; } = new(LifecycleStage.LateUpdate);
    public List<MonoBehaviour> PendingStarts { get; } = new();

    public bool IsShutDown { get; private set; }

    private WorkerPool? _workers;
    private int _workerThreads = 1;

    /// <summary>Threads the world's split work runs on, its own included; 1 keeps everything on it.</summary>
    public int WorkerThreads
    {
        get => _workerThreads;
        set
        {
            if (value < 1 || value > WorkerPool.MaxThreads)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Worker threads must be between 1 and {WorkerPool.MaxThreads}.");
            if (value == _workerThreads) return;
            _workers?.Dispose();
            _workers = null;
            _workerThreads = value;
        }
    }

    /// <summary>The world's worker threads, started on first use; null when it runs on one thread (or has ended).</summary>
    public WorkerPool? Workers => _workerThreads > 1 && !IsShutDown ? _workers ??= new WorkerPool(_workerThreads) : null;

    public void RunPendingStarts()
    {
        // Starts may create objects whose own starts join the list; they run in this same pass.
        for (int i = 0; i < PendingStarts.Count; i++) Lifecycle.RunStart(PendingStarts[i]);
        PendingStarts.Clear();
    }

    public void QueueDestroy(EngineObject? obj, float delaySeconds)
    {
        if (!EngineObject.IsAlive(obj)) return;
        if (obj is Transform)
        {
            Debug.LogError($"Cannot destroy the Transform of '{obj.Name}'; destroy the object instead.", obj);
            return;
        }
        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add(new DelayedDestroy(obj!, Time.Time + delaySeconds));
            return;
        }
        if (obj!.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>End of frame: due delayed destroys join the queue, then everything queued is destroyed.</summary>
    public void FlushDestroyed()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var d = _delayedDestroys[i];
            if (d.DueTime > Time.Time) continue;
            _delayedDestroys.RemoveAt(i);
            QueueDestroy(d.Target, 0f);
        }

        // OnDestroy hooks may destroy more; those go in this same flush.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            obj.DestroyQueued = false;
            if (!obj.IsDestroyed) obj.DestroyNow();
        }
        _destroyQueue.Clear();
    }

    public T? GetSystem<T>() where T : class
    {
        for (int i = 0; i < LeadingSystems.Count; i++)
            if (LeadingSystems[i] is T leading) return leading;
        for (int i = 0; i < Systems.Count; i++)
            if (Systems[i] is T found) return found;
        return null;
    }

    public void MarkShutDown()
    {
        IsShutDown = true;
        Slots.Clear();
        _workers?.Dispose();
        _workers = null;
    }

    private readonly record struct DelayedDestroy(EngineObject Target, double DueTime);
}
