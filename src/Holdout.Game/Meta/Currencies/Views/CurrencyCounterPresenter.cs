using Holdout.Engine.Serialization;

namespace Holdout.Game.Meta.Currencies.Views;

/// <summary>Shows a currency's balance in a counter, at first and after every change.</summary>
public sealed class CurrencyCounterPresenter : CurrencyPresenterBase
{
    [SerializeField] private CounterViewBase? _counter;

    protected override void Start() => Refresh();

    // The change event carries the difference; the counter shows the balance.
    protected override void OnCurrencyCountChanged(int count) => Refresh();

    private void Refresh()
    {
        if (_counter is not null && ObservableCurrency is not null) _counter.UpdateValue(ObservableCurrency.Count);
    }
}
