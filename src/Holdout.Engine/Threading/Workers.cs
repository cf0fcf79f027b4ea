using Holdout.Engine.Core;

namespace Holdout.Engine.Threading;

/// <summary>
/// The running world's worker threads (<see cref="EngineLoop.WorkerThreads"/>), for systems that split a step into
/// chunks. Work too small to share, or a world on one thread, runs here in chunk order; either way the chunks are
/// the same, so a result merged chunk by chunk does not depend on the thread count.
/// </summary>
public static class Workers
{
    /// <summary>Threads the running world's split work runs on, the main one included (1 with no world).</summary>
    public static int Threads => World.Current?.WorkerThreads ?? 1;

    /// <summary>
    /// Runs chunks 0 to <paramref name="chunks"/> − 1 of <paramref name="job"/>; <paramref name="work"/> counts the
    /// items behind them, and below <paramref name="minimum"/> of them the chunks stay on this thread. True when
    /// the chunks were handed to the workers.
    /// </summary>
    public static bool Run(IChunkJob job, int chunks, int work, int minimum)
    {
        ArgumentNullException.ThrowIfNull(job);
        if (chunks <= 0) return false;
        if (chunks > 1 && work >= minimum && World.Current?.Workers is { } pool)
        {
            pool.Run(job, chunks);
            return true;
        }
        for (int c = 0; c < chunks; c++) job.RunChunk(c);
        return false;
    }
}
