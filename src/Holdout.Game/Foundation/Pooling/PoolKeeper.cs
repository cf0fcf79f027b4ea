using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;

namespace Holdout.Game.Foundation.Pooling;

/// <summary>
/// The object that holds a world's idle pooled copies (under its inactive child) and takes copies back at the
/// end of the frame in which they were released, after drawing, as destruction does. Made by
/// <see cref="PrefabPool"/> on first use.
/// </summary>
public sealed class PoolKeeper : MonoBehaviour
{
    private readonly List<GameObject> _now = new();
    private readonly List<GameObject> _flushing = new();
    private readonly List<(GameObject Instance, int Use, float Due)> _later = new();

    /// <summary>Where idle copies wait: inactive, at the origin.</summary>
    internal Transform? Idle;

    internal void Queue(GameObject instance) => _now.Add(instance);

    internal void Queue(GameObject instance, int use, float due) => _later.Add((instance, use, due));

    protected override void Start() => StartRoutine(Flushing());

    private IEnumerator Flushing()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Flush();
            PrefabPool.Settle();
        }
    }

    /// <summary>Returns what was released so far, and what was released for later once its time has come.</summary>
    internal void Flush()
    {
        float now = Time.TimeSinceStart;
        for (int i = _later.Count - 1; i >= 0; i--)
        {
            var entry = _later[i];
            if (entry.Due > now) continue;
            _later.RemoveAt(i);
            // Back already and handed out again since: that later life is not this release's to end.
            if (entry.Instance.GetComponent<PoolMember>() is { } member && member.Use != entry.Use) continue;
            _now.Add(entry.Instance);
        }
        // A copy's OnDisable may release another copy while these go back; those wait for the next round.
        while (_now.Count > 0)
        {
            _flushing.AddRange(_now);
            _now.Clear();
            for (int i = 0; i < _flushing.Count; i++) PrefabPool.ReturnNow(_flushing[i]);
            _flushing.Clear();
        }
    }
}
