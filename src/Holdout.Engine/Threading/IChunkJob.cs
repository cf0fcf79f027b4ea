namespace Holdout.Engine.Threading;

/// <summary>
/// Work split into numbered chunks for a <see cref="WorkerPool"/>. A chunk writes only what belongs to it (its own
/// output, or items no other chunk of the same run touches), so which thread takes which chunk never shows in the
/// result. Kept as an object made once, so handing it over allocates nothing.
/// </summary>
public interface IChunkJob
{
    void RunChunk(int chunk);
}
