using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Foundation.Reporting;
using Holdout.Game.Meta.Currencies;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// Tells the run statistics what the play scene did: runs begun (once per run, though the start popup raises
/// the start twice), wins, fails, and the balance of every currency of the game.
/// </summary>
public sealed class RunReportListener : MonoBehaviour
{
    private readonly EventDisposal _disposal = new();
    private readonly List<(Currency Currency, Currency.CurrencyDifferentChange Handler)> _watched = new();
    private bool _runActive;
    // The hero's death raises the fail before the loop ends the run and raises it again; one outcome per run.
    private bool _outcomeCounted;

    protected override void OnEnable()
    {
        EventManager.Add(GameStatesEM.StartGame, OnStart).AddTo(_disposal);
        EventManager.Add(GameStatesEM.EndGame, OnEnd).AddTo(_disposal);
        EventManager.Add(GameStatesEM.OnWin, OnWin).AddTo(_disposal);
        EventManager.Add(GameStatesEM.OnFail, OnFail).AddTo(_disposal);
        foreach (var currency in CurrencyConfig.Instance.UsedInGame)
        {
            if (currency is null) continue;
            var watched = currency;
            Currency.CurrencyDifferentChange handler = _ => Publish(watched);
            currency.CountChanged += handler;
            _watched.Add((currency, handler));
            Publish(currency);
        }
    }

    protected override void OnDisable()
    {
        _disposal.Dispose();
        foreach (var (currency, handler) in _watched) currency.CountChanged -= handler;
        _watched.Clear();
    }

    private void OnStart()
    {
        if (_runActive) return;
        _runActive = true;
        _outcomeCounted = false;
        RunStatistics.Current.RecordRunStarted();
    }

    private void OnEnd() => _runActive = false;


    private void OnWin()
    {
        if (_outcomeCounted) return;
        _outcomeCounted = true;
        RunStatistics.Current.RecordWin();
    }

    private void OnFail()
    {
        if (_outcomeCounted) return;
        _outcomeCounted = true;
        RunStatistics.Current.RecordFail();
    }

    private static void Publish(Currency currency) => RunStatistics.Current.SetCurrency(currency.Name, currency.Count);
}
