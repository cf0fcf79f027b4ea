/*
 * Holds a locked flag and fires one of two actions when it changes. Awake sets the flag and fires
 * the matching action; after that Unlock and Lock act only on a real change.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Triggers;

namespace Holdout.Game.Meta.Unlocks;

/// <summary>A scene switch between a locked and an unlocked look, each fired as an action.</summary>
public class MonoUnlock : MonoBehaviour
{
    public bool IsLockedAtStart;
    public UnlockableCallbacks callbacks = new();

    protected bool IsLockedInternal;

    protected override void Awake()
    {
        IsLockedInternal = IsLockedAtStart;
        // OnLock and OnUnlock are called directly, since Lock and Unlock return early on a flag
        // that already matches and would fire nothing.
        if (IsLockedInternal) OnLock();
        else OnUnlock();
    }

    public virtual void Unlock()
    {
        if (!IsLockedInternal) return;
        // Set before firing, so an action that reads IsLocked sees the new state.
        IsLockedInternal = false;
        OnUnlock();
    }

    public virtual void Lock()
    {
        if (IsLockedInternal) return;
        IsLockedInternal = true;
        OnLock();
    }

    public virtual bool IsLocked() => IsLockedInternal;

    protected void OnUnlock()
    {
        if (callbacks._unlocked != null) callbacks._unlocked!.Fire();
    }

    protected void OnLock()
    {
        if (callbacks._locked != null) callbacks._locked!.Fire();
    }

    [Serializable]
    public sealed class UnlockableCallbacks
    {
        [SerializeField] internal ActionBase? _locked;
        [SerializeField] internal ActionBase? _unlocked;
    }
}
