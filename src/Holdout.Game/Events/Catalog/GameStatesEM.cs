namespace Holdout.Game.Events.Catalog;

public enum GameStatesEM
{
    Paused = 0,
    EndGame = 1,
    StartGame = 2,
    OnWin = 3,
    OnFail = 4,
    /// <summary>A run left before its verdict (home, restart or quit from the pause); <see cref="EndGame"/> follows.</summary>
    OnAbandon = 5,
}
