/*
 * Drives LevelManager from the console by two routes. Loading by number or name writes the saved
 * index and then restarts, while NextLevel and PreviewLevel step the unsaved current index.
 * Numbers count the tutorials first and then the main levels, in printing and loading alike.
 */
using Holdout.Engine.Logging;
using Holdout.Game.Foundation.Console;

namespace Holdout.Game.Flow.Levels;

/// <summary>Developer commands for moving between levels; offered to the developer console in test builds.</summary>
[ConsoleCommands]
public static class LevelManagerConsoleCommands
{
    public const string NoSuchLevelMessage = "level with the name is not exist";

    public static int LevelIndex
    {
        get => LevelManager.LevelIndex;
        // Saves the index and notifies its listeners, but generates no level.
        set => LevelManager.LevelIndex = value;
    }

    public static void NextLevel() => LevelManager.LoadNextLevel();

    /// <summary>
    /// At current index 0 this asks for level -1, which throws before the index moves.
    /// </summary>
    public static void PreviewLevel() => LevelManager.LoadPreviewLevel();

    public static void LoadLevel(int index)
    {
        // Written first because Restart builds from the saved index, unless a ChosenLevel is set.
        LevelManager.LevelIndex = index;
        LevelManager.Restart();
    }

    public static void RestartLevel() => LevelManager.Restart();

    /// <summary>By asset name: the first tutorial of that name, else the first main level of that name.</summary>
    public static void LoadLevel(string name)
    {
        var config = LevelsConfig.Instance;
        for (int i = 0; i < config.Tutorial.Length; i++)
            if (config.Tutorial[i] is { } level && level.Name == name)
            {
                LoadLevel(i);
                return;
            }
        for (int i = 0; i < config.Main.Length; i++)
            if (config.Main[i] is { } level && level.Name == name)
            {
                // Main entries follow the tutorials: with 3 tutorials, main entry 2 is number 5.
                LoadLevel(config.Tutorial.Length + i);
                return;
            }
        Debug.LogError(NoSuchLevelMessage);
    }

    public static void PrintAllLevels()
    {
        var config = LevelsConfig.Instance;
        Debug.Log("tutorials:");
        for (int i = 0; i < config.Tutorial.Length; i++) Debug.Log(string.Format("{0} : {1}", i, config.Tutorial[i]?.Name));
        Debug.Log("mains:");
        for (int i = 0; i < config.Main.Length; i++)
            Debug.Log(string.Format("{0} : {1}", config.Tutorial.Length + i, config.Main[i]?.Name));
    }
}
