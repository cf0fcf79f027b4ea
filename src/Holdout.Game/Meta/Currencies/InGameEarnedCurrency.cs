using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Meta.Currencies;

/// <summary>
/// Counts what the current run earned of one currency (every reported change, losses too). The count starts
/// afresh when a run starts, so the win reward, built after the after-win delay, reports the whole run.
/// </summary>
public sealed class InGameEarnedCurrency : MonoBehaviour
{
    public Currency? ObservedCurrency;

    private int _count;
    private readonly EventDisposal _eventDisposal = new();
    private Currency? _subscribed;

    /// <summary>What the run has earned so far.</summary>
    public int Earned => _count;

    public CurrencyReward GenerateReward() => new() { Сurrency = ObservedCurrency, Count = _count };

    protected override void OnEnable()
    {
        _subscribed = ObservedCurrency;
        if (_subscribed is not null) _subscribed.CountChanged += OnCountChanged;
        EventManager.Add(GameStatesEM.StartGame, ResetEarned).AddTo(_eventDisposal);
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.CountChanged -= OnCountChanged;
        _subscribed = null;
        _eventDisposal.Dispose();
    }

    // Saturating, as the balance itself is: a run's earnings never wrap.
    private void OnCountChanged(int different) => _count = (int)Math.Clamp((long)_count + different, int.MinValue, int.MaxValue);

    private void ResetEarned() => _count = 0;
}
