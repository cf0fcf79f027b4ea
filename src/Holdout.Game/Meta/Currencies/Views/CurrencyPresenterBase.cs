/*
 * Attaches OnCurrencyCountChanged to one currency in Awake and detaches it in OnDestroy, leaving
 * the reaction to subclasses.
 */
using Holdout.Engine.Core;

namespace Holdout.Game.Meta.Currencies.Views;

/// <summary>Hears one currency's changes for as long as it exists.</summary>
public abstract class CurrencyPresenterBase : MonoBehaviour
{
    public Currency? ObservableCurrency;

    private Currency? _subscribed;

    protected abstract void OnCurrencyCountChanged(int count);

    protected override void Awake()
    {
        // Remembers which currency was subscribed to, so OnDestroy detaches from that one even if
        // ObservableCurrency is reassigned meanwhile.
        _subscribed = ObservableCurrency;
        if (_subscribed is not null) _subscribed.CountChanged += OnCurrencyCountChanged;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.CountChanged -= OnCurrencyCountChanged;
        _subscribed = null;
    }
}
