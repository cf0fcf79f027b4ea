/*
 * Checks that WorkerPool runs each chunk of a job exactly once, over one or many threads, and that
 * Workers hands a job to the world's pool only when that pays. The small IChunkJob classes at the
 * end record what happened: counts, order, thread ids or failures. Run returns only when the
 * chunks are done, so the tests read those records straight after it without further waiting.
 */
using System.Collections.Concurrent;
using Holdout.Engine.Threading;

namespace Holdout.Engine.Tests.Threading;

public class WorkerPoolTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 5)]
    [InlineData(2, 1)]
    // Fewer chunks than threads.
    [InlineData(8, 3)]
    [InlineData(8, 500)]
    [InlineData(3, 64)]
    public void EveryChunkRunsExactlyOnceRunAfterRun(int threads, int chunks)
    {
        using var pool = new WorkerPool(threads);
        var job = new CountingJob(chunks);
        // Many runs in a row, as a physics step hands them over: none may see another's chunks.
        for (int run = 0; run < 200; run++) pool.Run(job, chunks);
        // With 0 chunks nothing is compared; that case only shows that Run returns.
        for (int c = 0; c < chunks; c++) Assert.Equal(200, job.Runs[c]);
    }

    [Fact]
    public void TwoJobsTakenInTurnNeverMixTheirChunks()
    {
        using var pool = new WorkerPool(6);
        var small = new CountingJob(2);
        var large = new CountingJob(300);
        for (int run = 0; run < 300; run++)
        {
            // A worker still busy with the large job's numbering when the small run starts would
            // go past the two counters or count a chunk twice.
            pool.Run(large, 300);
            pool.Run(small, 2);
        }
        Assert.All(small.Runs, n => Assert.Equal(300, n));
        Assert.All(large.Runs, n => Assert.Equal(300, n));
    }

    [Fact]
    public void ChunksAreSharedBetweenThreads()
    {
        using var pool = new WorkerPool(4);
        var job = new MeetingJob();
        pool.Run(job, 4);
        // Each chunk waited (a while at most) for another to start beside it: a second thread took one.
        Assert.True(job.Threads.Count >= 2, $"{job.Threads.Count} thread(s) ran the chunks");
        // Counts the runs that were handed out to several threads; a pool of one thread leaves it
        // at 0.
        Assert.Equal(1, pool.SharedRuns);
    }

    [Fact]
    public void OneThreadRunsTheChunksInOrderOnTheCaller()
    {
        using var pool = new WorkerPool(1);
        var order = new List<int>();
        int caller = Environment.CurrentManagedThreadId;
        pool.Run(new Recording(order, caller), 5);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, order);
        Assert.Equal(0, pool.SharedRuns);
    }

    [Fact]
    public void AFailingChunkLetsTheOthersFinishAndTheLowestFailureIsThrown()
    {
        using var pool = new WorkerPool(4);
        // The failing chunks are listed out of order, so the lowest number, 13, cannot win just by
        // being first in the list. The 97 below is 100 less these three.
        var job = new FailingJob(100, failing: new[] { 70, 13, 40 });
        var thrown = Assert.Throws<InvalidOperationException>(() => pool.Run(job, 100));
        Assert.Equal("chunk 13", thrown.Message);
        Assert.Equal(97, job.Finished);
        // The pool is still good for the next run.
        var next = new CountingJob(10);
        pool.Run(next, 10);
        Assert.All(next.Runs, n => Assert.Equal(1, n));
    }

    [Fact]
    public void AChunkCannotStartAnotherRunOnItsPool()
    {
        using var pool = new WorkerPool(3);
        var job = new NestingJob(pool);
        // The inner Run throws inside the chunk, and the outer Run passes that failure on to its
        // caller.
        Assert.Throws<InvalidOperationException>(() => pool.Run(job, 2));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(WorkerPool.MaxThreads + 1)]
    public void AThreadCountOutOfRangeIsRefused(int threads)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new WorkerPool(threads));
        // The message spells out the limits, so changing MaxThreads means changing this text too.
        Assert.Contains("1 to 64 threads", e.Message);
    }

    [Fact]
    public void ADisposedPoolRefusesWork()
    {
        var pool = new WorkerPool(3);
        pool.Dispose();
        // A second Dispose must do nothing rather than throw.
        pool.Dispose();
        Assert.Throws<ObjectDisposedException>(() => pool.Run(new CountingJob(1), 1));
    }

    [Fact]
    public void TheDefaultLeavesACoreFreeAndStaysInRange()
    {
        Assert.InRange(WorkerPool.DefaultThreads, 1, 8);
        // On a single core there is none to leave free, and the default still has to be at least
        // 1.
        if (Environment.ProcessorCount > 1) Assert.True(WorkerPool.DefaultThreads < Environment.ProcessorCount);
    }

    [Theory]
    [InlineData(1, 1000, false)]
    [InlineData(4, 1000, true)]
    // Too little work to hand out: the caller runs it.
    [InlineData(4, 10, false)]
    public void The_world_s_workers_take_a_job_only_when_it_has_several_threads_and_enough_work(int threads, int work, bool shared)
    {
        using var world = new Holdout.Engine.Tests.Support.TestWorld();
        world.Loop.WorkerThreads = threads;
        Assert.Equal(threads, Workers.Threads);
        var job = new CountingJob(6);
        // The result says whether the pool took the job, not whether it ran: 10 units of work fall
        // short of the minimum of 100, so Run returns false, yet each chunk has run once on the
        // caller.
        Assert.Equal(shared, Workers.Run(job, 6, work, minimum: 100));
        Assert.All(job.Runs, n => Assert.Equal(1, n));
    }

    [Fact]
    public void A_world_refuses_a_thread_count_out_of_range_and_keeps_its_own()
    {
        using var world = new Holdout.Engine.Tests.Support.TestWorld();
        world.Loop.WorkerThreads = 3;
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Loop.WorkerThreads = 0);
        Assert.Equal(3, world.Loop.WorkerThreads);
    }

    private sealed class CountingJob(int chunks) : IChunkJob
    {
        public readonly int[] Runs = new int[chunks];

        /// <summary>
        /// Atomic, so that two threads running the same chunk by mistake show as a count too high
        /// and not as a lost update.
        /// </summary>
        public void RunChunk(int chunk) => Interlocked.Increment(ref Runs[chunk]);
    }

    /// <summary>
    /// Uses a plain List without a lock, which holds only because a pool of one thread stays on the
    /// caller; the assert checks that before each add.
    /// </summary>
    private sealed class Recording(List<int> order, int caller) : IChunkJob
    {
        public void RunChunk(int chunk)
        {
            Assert.Equal(caller, Environment.CurrentManagedThreadId);
            order.Add(chunk);
        }
    }

    private sealed class MeetingJob : IChunkJob
    {
        public readonly ConcurrentDictionary<int, bool> Threads = new();
        private int _started;

        public void RunChunk(int chunk)
        {
            Threads[Environment.CurrentManagedThreadId] = true;
            // The first chunk to start waits for a second one, otherwise one quick thread could
            // take all four. The five-second limit turns a pool that never shares into a failed
            // assert instead of a hang.
            Interlocked.Increment(ref _started);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (Volatile.Read(ref _started) < 2 && waited.Elapsed < TimeSpan.FromSeconds(5)) Thread.Yield();
        }
    }

    private sealed class FailingJob(int chunks, int[] failing) : IChunkJob
    {
        private int _finished;

        public int Finished => _finished;

        public void RunChunk(int chunk)
        {
            // Throws before counting, so Finished holds only the chunks that ran through.
            if (Array.IndexOf(failing, chunk) >= 0) throw new InvalidOperationException($"chunk {chunk}");
            if (chunk < chunks) Interlocked.Increment(ref _finished);
        }
    }

    private sealed class NestingJob(WorkerPool pool) : IChunkJob
    {
        public void RunChunk(int chunk) => pool.Run(this, 1);
    }
}
