using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Pooling;

/// <summary>
/// Put on every copy a <see cref="PrefabPool"/> makes: which original it copies and which pool it belongs to.
/// A copy in use that switches itself off (a spent effect, a knife that hit) has finished and goes back to its
/// pool at the end of the frame; one destroyed from outside (its level went) is forgotten by the pool.
/// </summary>
public sealed class PoolMember : MonoBehaviour
{
    internal GameObject? Original;
    internal ObjectPool<Transform>? Pool;
    internal int Generation;

    /// <summary>How many times the copy has been handed out; a release for later names the use it ends.</summary>
    internal int Use;

    /// <summary>Handed out and not yet back.</summary>
    public bool InUse { get; internal set; }

    /// <summary>Back-to-the-pool is already asked for this frame (or for later).</summary>
    internal bool ReleaseQueued;

    protected override void OnDisable()
    {
        if (InUse && !ReleaseQueued && !GameObject.ActiveSelf) PrefabPool.Release(GameObject);
    }

    protected override void OnDestroy()
    {
        if (InUse) Pool?.Discard(Transform);
        InUse = false;
    }
}
