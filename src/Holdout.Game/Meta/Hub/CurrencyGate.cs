/*
 * Compares a currency's balance with RequiredCount at Start and on each change event, then locks
 * or unlocks the MonoUnlock to match.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Unlocks;

namespace Holdout.Game.Meta.Hub;

/// <summary>Keeps a lock switch unlocked exactly while a balance holds at least <see cref="RequiredCount"/> (the chest button and its keys).</summary>
public sealed class CurrencyGate : MonoBehaviour
{
    public Currency? Currency;
    public int RequiredCount = 1;
    [SerializeField] private MonoUnlock? _lock;

    private Currency? _watched;
    private Currency.CurrencyDifferentChange? _onChange;

    protected override void Awake()
    {
        _lock ??= GetComponent<MonoUnlock>();
        _watched = Currency;
        // The lambda is kept in a field because OnDestroy must remove this same delegate; a newly
        // written lambda would not match it.
        if (_watched is not null) _watched.CountChanged += _onChange = _ => Refresh();
    }

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        if (_watched is not null && _onChange is not null) _watched.CountChanged -= _onChange;
    }

    /// <summary>
    /// Changing RequiredCount raises no event, so call this afterwards to apply it.
    /// </summary>
    public void Refresh()
    {
        if (_lock is null || Currency is null) return;
        // The bound is inclusive: with RequiredCount 1, a balance of 1 unlocks and 0 locks.
        if (Currency.Count >= RequiredCount) _lock.Unlock();
        else _lock.Lock();
    }
}
