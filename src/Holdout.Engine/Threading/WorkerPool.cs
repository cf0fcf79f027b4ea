using System.Runtime.ExceptionServices;

namespace Holdout.Engine.Threading;

/// <summary>
/// A set of worker threads, made once, that run the chunks of one <see cref="IChunkJob"/> at a time together with the
/// calling thread. Chunks are claimed one by one from a shared counter, so a slow core never holds back the rest; what
/// each chunk writes is its own, so the result does not depend on who ran it. Between runs the workers spin for a short
/// while (a physics step hands over a dozen runs in quick succession) and then sleep until the next one.
/// <para>Thread count 1 runs every chunk on the caller, in order, and starts no thread. A chunk that throws does not
/// stop the others; once all have ended, the exception of the lowest-numbered failing chunk is thrown to the caller.</para>
/// </summary>
public sealed class WorkerPool : IDisposable
{
    /// <summary>The most threads a pool takes; beyond the machine's cores more only wait on each other.</summary>
    public const int MaxThreads = 64;

    /// <summary>What the game uses unless told otherwise: every core but one (left to the system and the window), at most 8.</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    // How long a worker keeps looking for the next run before it sleeps: longer than the gaps between a step's
    // runs, far shorter than the rest of a frame.
    private static readonly long SpinTicks = System.Diagnostics.Stopwatch.Frequency / 20000;

    private readonly object _gate = new();
    private readonly Thread[] _workers;
    private IChunkJob? _job;
    private int _chunkCount;
    private int _next;
    private int _remaining;
    private int _generation;
    private int _sleeping;
    // Workers inside a run's chunks (or about to look whether they may enter): a run does not return, and the next
    // is not set up, while any is, so none ever reads one run's job with another's counters.
    private int _active;
    private int _open;
    private bool _running;
    private volatile bool _disposed;
    private Exception? _failure;
    private int _failedChunk;

    public WorkerPool(int threads)
    {
        if (threads < 1 || threads > MaxThreads)
            throw new ArgumentOutOfRangeException(nameof(threads), threads, $"A worker pool runs on 1 to {MaxThreads} threads.");
        Threads = threads;
        _workers = new Thread[threads - 1];
        for (int i = 0; i < _workers.Length; i++)
        {
            _workers[i] = new Thread(WorkerLoop) { IsBackground = true, Name = $"Holdout worker {i + 1}" };
            _workers[i].Start();
        }
    }

    /// <summary>Threads that run chunks, the caller's included.</summary>
    public int Threads { get; }

    /// <summary>Runs handed to the workers so far (a run of one chunk, or on one thread, is done by the caller alone).</summary>
    public long SharedRuns { get; private set; }

    /// <summary>Runs chunks 0 to <paramref name="chunkCount"/> − 1 of <paramref name="job"/> and returns once every one has ended.</summary>
    public void Run(IChunkJob job, int chunkCount)
    {
        ArgumentNullException.ThrowIfNull(job);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (chunkCount <= 0) return;
        if (_running) throw new InvalidOperationException("A worker pool runs one job at a time: a chunk cannot start another run on the same pool.");
        if (_workers.Length == 0 || chunkCount == 1)
        {
            for (int c = 0; c < chunkCount; c++) job.RunChunk(c);
            return;
        }
        _running = true;
        SharedRuns++;
        try
        {
            _job = job;
            _chunkCount = chunkCount;
            _failure = null;
            _failedChunk = int.MaxValue;
            _remaining = chunkCount;
            _next = 0;
            _open = 1;
            // A full fence: everything above is seen by any worker that sees the new generation.
            Interlocked.Increment(ref _generation);
            if (Volatile.Read(ref _sleeping) > 0)
                lock (_gate) Monitor.PulseAll(_gate);
            Work(job, chunkCount);
            var spin = new SpinWait();
            while (Volatile.Read(ref _remaining) > 0) spin.SpinOnce(sleep1Threshold: -1);
            // Closed before counting who is still inside: a worker either is counted, or finds the run closed.
            Interlocked.Exchange(ref _open, 0);
            while (Volatile.Read(ref _active) > 0) spin.SpinOnce(sleep1Threshold: -1);
            _job = null;
            if (_failure is { } failure) ExceptionDispatchInfo.Capture(failure).Throw();
        }
        finally
        {
            _running = false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        lock (_gate) Monitor.PulseAll(_gate);
        foreach (var worker in _workers) worker.Join();
    }

    private void Work(IChunkJob job, int count)
    {
        while (true)
        {
            int chunk = Interlocked.Increment(ref _next) - 1;
            if (chunk >= count) return;
            try
            {
                job.RunChunk(chunk);
            }
            catch (Exception e)
            {
                lock (_gate)
                {
                    if (chunk < _failedChunk)
                    {
                        _failedChunk = chunk;
                        _failure = e;
                    }
                }
            }
            Interlocked.Decrement(ref _remaining);
        }
    }

    private void WorkerLoop()
    {
        int seen = Volatile.Read(ref _generation);
        while (true)
        {
            int generation = WaitForRun(seen);
            if (_disposed) return;
            seen = generation;
            Interlocked.Increment(ref _active);
            // Only the run this worker woke for, and only while it is open; a later one is waited for again
            // (and found at once, as its generation has moved on).
            if (Volatile.Read(ref _generation) == generation && Volatile.Read(ref _open) == 1) Work(_job!, _chunkCount);
            Interlocked.Decrement(ref _active);
        }
    }

    /// <summary>
    /// Waits for a run after <paramref name="seen"/>: spins a little first, giving the core away between spins so
    /// a busy machine's other threads (the one holding the last chunk, say) are not kept off it, then sleeps.
    /// </summary>
    private int WaitForRun(int seen)
    {
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + SpinTicks;
        var spin = new SpinWait();
        while (true)
        {
            int g = Volatile.Read(ref _generation);
            if (g != seen || _disposed) return g;
            if (spin.Count >= 10 && System.Diagnostics.Stopwatch.GetTimestamp() > until) break;
            spin.SpinOnce(sleep1Threshold: -1);
        }
        lock (_gate)
        {
            Interlocked.Increment(ref _sleeping);
            try
            {
                while (true)
                {
                    int g = Volatile.Read(ref _generation);
                    if (g != seen || _disposed) return g;
                    Monitor.Wait(_gate);
                }
            }
            finally
            {
                Interlocked.Decrement(ref _sleeping);
            }
        }
    }
}
