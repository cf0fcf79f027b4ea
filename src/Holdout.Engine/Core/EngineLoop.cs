using Holdout.Engine.Logging;

namespace Holdout.Engine.Core;

/// <summary>
/// The frame loop that the window, the headless runner, the benchmarks and the tests all drive.
/// Making one makes its world current; <see cref="Dispose"/> (or <see cref="Shutdown"/>) ends it.
/// <see cref="Frame"/> is the one place that says what runs when.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private readonly World _world;
    private bool _shutDown;

    public EngineLoop() : this(new StopwatchClock()) { }

    public EngineLoop(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _world = new World(clock);
        World.MakeCurrent(_world);
    }

    /// <summary>The loop whose world is current.</summary>
    public static bool HasCurrent => World.Current is { IsShutDown: false };

    public int FrameCount => _world.Time.FrameCount;

    public int MaxFixedStepsPerFrame
    {
        get => _world.Time.MaxFixedStepsPerFrame;
        set => _world.Time.MaxFixedStepsPerFrame = Math.Max(1, value);
    }

    /// <summary>
    /// Threads the engine's split work (the physics' contacts and push-apart, a crowd's steps) runs on, this one
    /// included: 1 (the default) keeps all of it here. Whatever the number, a step comes out the same.
    /// </summary>
    public int WorkerThreads
    {
        get => _world.WorkerThreads;
        set => _world.WorkerThreads = value;
    }

    /// <summary>Fixed steps a slow frame owed beyond <see cref="MaxFixedStepsPerFrame"/> and skipped instead of catching up.</summary>
    public long StepsDropped => _world.Time.StepsDropped;

    /// <summary>Plugs a system into the frame; systems run in the order they were added.</summary>
    public T AddSystem<T>(T system) where T : class, IEngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        _world.Systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class => _world.GetSystem<T>();

    /// <summary>
    /// Advances one frame by <paramref name="unscaledDeltaSeconds"/> of real time:
    /// input → starts → fixed steps (FixedUpdate, physics and contacts, fixed-step waits) → starts → Update →
    /// routines → LateUpdate → render → end-of-frame waits → scene loading → deferred destruction.
    /// </summary>
    public void Frame(float unscaledDeltaSeconds)
    {
        if (_shutDown) throw new InvalidOperationException("This engine loop has been shut down.");
        World.MakeCurrent(_world);
        var time = _world.Time;

        time.BeginFrame(unscaledDeltaSeconds);
        RunSystems(SystemPoint.BeginFrame);

        _world.RunPendingStarts();
        int steps = time.TakeFixedSteps();
        for (int step = 0; step < steps; step++)
        {
            time.EnterFixedStep();
            _world.FixedUpdates.RunAll();
            RunSystems(SystemPoint.FixedStep);
            _world.Routines.ResumeAfterFixedStep();
            time.ExitFixedStep();
            _world.RunPendingStarts();
        }

        _world.RunPendingStarts();
        _world.Updates.RunAll();
        _world.Routines.ResumeAfterUpdate();
        _world.LateUpdates.RunAll();

        RunSystems(SystemPoint.Render);

        _world.Routines.ResumeAtEndOfFrame();
        _world.Scenes.Advance();
        _world.FlushDestroyed();
        RunSystems(SystemPoint.EndFrame);
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void RunFrames(int count, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Frame(deltaSeconds);
    }

    /// <summary>Runs whole frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds, float deltaSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / deltaSeconds - 1e-4f);
        RunFrames(frames, deltaSeconds);
    }

    /// <summary>
    /// Ends the world: quit hooks on live behaviours, then every object is destroyed with its hooks, then the
    /// systems shut down. Safe to call twice.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        World.MakeCurrent(_world);
        _world.Scenes.SendApplicationQuit();
        Application.NotifyQuitting();
        _world.Scenes.DestroyEverything();
        _world.FlushDestroyed();
        RunSystems(SystemPoint.Shutdown);
        _world.MarkShutDown();
        _shutDown = true;
        if (ReferenceEquals(World.Current, _world)) World.MakeCurrent(null);
    }

    public void Dispose() => Shutdown();

    /// <summary>The leading systems, then the host's. Counts are read on every turn: one added meanwhile is never run twice nor makes another be, and takes part from the next point on.</summary>
    private void RunSystems(SystemPoint point)
    {
        var leading = _world.LeadingSystems;
        for (int i = 0; i < leading.Count; i++) RunSystem(leading[i], point);
        var systems = _world.Systems;
        for (int i = 0; i < systems.Count; i++) RunSystem(systems[i], point);
    }

    private static void RunSystem(IEngineSystem system, SystemPoint point)
    {
        try
        {
            switch (point)
            {
                case SystemPoint.BeginFrame: system.BeginFrame(); break;
                case SystemPoint.FixedStep: system.FixedStep(Time.FixedDeltaTime); break;
                case SystemPoint.Render: system.Render(); break;
                case SystemPoint.EndFrame: system.EndFrame(); break;
                case SystemPoint.Shutdown: system.Shutdown(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private enum SystemPoint
    {
        BeginFrame,
        FixedStep,
        Render,
        EndFrame,
        Shutdown,
    }
}
