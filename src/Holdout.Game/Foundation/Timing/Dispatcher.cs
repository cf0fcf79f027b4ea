using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Holdout.Game.Foundation.Timing;

/// <summary>
/// Runs actions on the thread that made it. From that thread an action runs at once; from any other it is
/// queued, and the caller blocks until the main thread's <see cref="Pump"/> has run it (its exception, if any,
/// is thrown again on the caller's thread).
/// </summary>
public sealed class Dispatcher
{
    private readonly Thread _mainThread = Thread.CurrentThread;
    private readonly ConcurrentQueue<Job> _queue = new();
    private volatile bool _closed;

    public bool IsMainThread => Thread.CurrentThread == _mainThread;

    public void Invoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsMainThread)
        {
            action();
            return;
        }
        ObjectDisposedException.ThrowIf(_closed, this);
        using var job = new Job(action);
        _queue.Enqueue(job);
        job.Done.Wait();
        job.Failure?.Throw();
    }

    /// <summary>Runs what other threads queued; called once a frame on the main thread.</summary>
    public void Pump()
    {
        while (_queue.TryDequeue(out var job))
        {
            try { job.Action(); }
            catch (Exception e) { job.Failure = ExceptionDispatchInfo.Capture(e); }
            job.Done.Set();
        }
    }

    /// <summary>No more work: waiting callers are released with an error instead of blocking for ever.</summary>
    public void Close()
    {
        _closed = true;
        while (_queue.TryDequeue(out var job))
        {
            job.Failure = ExceptionDispatchInfo.Capture(new ObjectDisposedException(nameof(Dispatcher), "The routine host went away before the call ran."));
            job.Done.Set();
        }
    }

    private sealed class Job(Action action) : IDisposable
    {
        public Action Action { get; } = action;

        public ManualResetEventSlim Done { get; } = new();

        public ExceptionDispatchInfo? Failure { get; set; }

        public void Dispose() => Done.Dispose();
    }
}
