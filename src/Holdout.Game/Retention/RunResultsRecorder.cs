using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Meta.Currencies;

namespace Holdout.Game.Retention;

/// <summary>On the game's logic object: starts following a run when it starts and records it when it ends.</summary>
public sealed class RunResultsRecorder : MonoBehaviour
{
    public InGameEarnedCurrency? Earned;

    private readonly EventDisposal _events = new();
    private bool _abandoned;

    protected override void OnEnable()
    {
        EventManager.Add(GameStatesEM.StartGame, RunResults.Begin).AddTo(_events);
        EventManager.Add(GameStatesEM.OnAbandon, () => _abandoned = true).AddTo(_events);
        EventManager.Add(GameStatesEM.EndGame, OnEndGame).AddTo(_events);
    }

    protected override void OnDisable() => _events.Dispose();

    private void OnEndGame()
    {
        bool abandoned = _abandoned;
        _abandoned = false;
        if (!RunResults.IsRunning) return;
        // EndGame comes before OnWin or OnFail: a hero still alive has won, unless the player left the run.
        bool won = !abandoned && Arena.Hero.SinglePlayer.Instance is { } hero && hero && hero.Damageable is { IsAlive: true };
        RunResults.FinishFromScene(won, Earned is not null && Earned ? Earned.Earned : 0);
    }
}
