using Holdout.Engine.Serialization;
using Holdout.Game.UI.Views;

namespace Holdout.Game.Meta.Currencies.Views;

/// <summary>Shows a currency's balance as a share of its start count in a float view (a capped key bar, for instance).</summary>
public sealed class CurrencyProgressPresenter : CurrencyPresenterBase
{
    [SerializeField] private FloatView? _progressVisualizer;

    protected override void Start() => Refresh();

    protected override void OnCurrencyCountChanged(int count) => Refresh();

    public void Show() => _progressVisualizer?.Enable();

    public void Hide() => _progressVisualizer?.Disable();

    public void OnGameStarted()
    {
        Show();
        Refresh();
    }

    private void Refresh()
    {
        if (_progressVisualizer is null || ObservableCurrency is null) return;
        int start = ObservableCurrency.StartCount;
        _progressVisualizer.SetValue(start == 0 ? 0f : (float)ObservableCurrency.Count / start);
    }
}
