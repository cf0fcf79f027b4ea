
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Foundation.Console;

namespace Holdout.Game.Flow.Loop;

/// <summary>Developer commands that end the run as the game loop's own win and fail do.</summary>
[ConsoleCommands]
public static class GameLoopConsoleCommands
{
    public static void Win() => EventManager.Invoke(GameStatesEM.OnWin);

    public static void Lose() => EventManager.Invoke(GameStatesEM.OnFail);

    /// <summary>Prepares and starts the level of the current index again, as the popups' restart does (after LevelIndex, the chosen level).</summary>
    public static void Restart() => EventManager.Invoke(MainEnumEvent.Restart);
}
