using Holdout.Engine.Animation;
using Holdout.Engine.Logging;
using Holdout.Engine.Threading;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// The crowd's animators to pose this frame, posed in two halves: their clocks and poses worked out over the worker
/// threads in fixed chunks (each animator's own data, nothing else), then the poses put on the figures' transforms
/// on the main thread, in the order they were added. An animator that cannot be advanced apart (its parameters
/// changed since it was last posed) is evaluated whole in its turn of the second half, and a failure in either half
/// is reported in that turn, so the log reads the same whatever the thread count.
/// </summary>
internal sealed class PoseBatch : IChunkJob
{
    /// <summary>Animators per chunk: enough that handing a chunk over costs little beside it.</summary>
    internal const int ChunkSize = 256;

    /// <summary>Fewer animators than this are posed on the main thread alone.</summary>
    internal const int ParallelMinimum = 512;

    private Animator?[] _animators = new Animator?[64];
    private float[] _steps = new float[64];
    private bool[] _apart = new bool[64];
    private Exception?[] _failures = new Exception?[64];
    private int _count;

    public int Count => _count;

    /// <summary>Batches whose poses were worked out on the worker threads so far.</summary>
    public long SharedBatches { get; private set; }

    public void Add(Animator animator, float step)
    {
        if (_count == _animators.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _animators, size);
            Array.Resize(ref _steps, size);
            Array.Resize(ref _apart, size);
            Array.Resize(ref _failures, size);
        }
        _animators[_count] = animator;
        _steps[_count] = step;
        _count++;
    }

    /// <summary>Poses everything added since the last time, and empties the batch.</summary>
    public void Pose()
    {
        int count = _count;
        if (count == 0) return;
        if (Workers.Run(this, Chunks.Count(count, ChunkSize), count, ParallelMinimum)) SharedBatches++;
        var animators = _animators;
        for (int i = 0; i < count; i++)
        {
            var animator = animators[i]!;
            animators[i] = null;
            try
            {
                if (_failures[i] is { } failure)
                {
                    _failures[i] = null;
                    Debug.LogException(failure, animator);
                }
                // An enemy destroyed meanwhile (by another figure's event) is not posed.
                else if (animator.IsDestroyed) { }
                else if (_apart[i]) animator.ApplyAdvancedPose();
                else animator.Evaluate(_steps[i]);
            }
            catch (Exception e)
            {
                Debug.LogException(e, animator);
            }
        }
        _count = 0;
    }

    void IChunkJob.RunChunk(int chunk)
    {
        Chunks.Range(_count, ChunkSize, chunk, out int start, out int end);
        var animators = _animators;
        for (int i = start; i < end; i++)
        {
            try
            {
                _apart[i] = animators[i]!.AdvanceApart(_steps[i]);
            }
            catch (Exception e)
            {
                _apart[i] = false;
                _failures[i] = e;
            }
        }
    }
}
