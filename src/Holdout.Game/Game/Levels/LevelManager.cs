using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Game.Levels;

/// <summary>
/// Decides which level is played, keeps the progress through the level lists across sessions, and builds a
/// level through the scene's generators. Three numbers: <see cref="LevelIndex"/> (saved, position in the
/// tutorial-then-main list, wraps to the first main level), <see cref="LastOpenedLevelIndex"/> (saved, how many
/// levels were opened beyond the first; only grows) and <see cref="CurrentLevelIndex"/> (the opened-level number
/// generated now). Both saved numbers map to the same level through <see cref="LevelSelection"/>.
/// </summary>
public sealed class LevelManager : MonoBehaviour
{
    public const string PASSED_LEVELS_KEY = "Level Passed";
    public const string LevelIndexKey = "LevelIndex";
    public const string LastOpenedLevelIndexKey = "RealLevelIndex";

    [SerializeField] private List<LevelGeneratorBase> _generators = new();

    private static LevelManager? _instance;
    private static bool _isFirstInit = true;
    // The stored index, read once per world: a second game in the same process reads its own store.
    private static readonly WorldLocal<StoredIndex> _levelIndex = new(() => new StoredIndex());

    public static event Action? LevelLoaded;

    public static event Action<int>? LevelIndexChanged;

    public List<LevelGeneratorBase> Generators => _generators;

    /// <summary>The level generated last; absent until the first generation.</summary>
    public static LevelDataBase? CurrentLevelData { get; private set; }

    /// <summary>The opened-level number of the level generated now; memory only.</summary>
    public static int CurrentLevelIndex { get; set; }

    public static int LevelIndex
    {
        get => _levelIndex.Value.Value ??= SaveManager.Load(LevelIndexKey, 0);
        set
        {
            _levelIndex.Value.Value = value;
            LevelIndexChanged?.Invoke(value);
            SaveManager.Save(LevelIndexKey, value);
        }
    }

    public static int LastOpenedLevelIndex
    {
        get => SaveManager.Load(LastOpenedLevelIndexKey, 0);
        set => SaveManager.Save(LastOpenedLevelIndexKey, value);
    }

    public static LevelDataBase LastLevelPrefab => Select(LevelIndex);

    public static LevelDataBase NextLevelPrefab(int levelIndex) => Select(levelIndex + 1);

    public static LevelDataBase PreviewLevelPrefab(int levelIndex) => Select(levelIndex - 1);

    /// <summary>Whether the current level is the tutorial at <paramref name="index"/>.</summary>
    public static bool IsTutorialLevelIndex(int index)
    {
        var tutorial = LevelsConfig.Instance.Tutorial;
        return index >= 0 && index < tutorial.Length && CurrentLevelData is not null && CurrentLevelData == tutorial[index];
    }

    /// <summary>Regenerates the level of the saved index, as the last opened level.</summary>
    public static void Restart()
    {
        CurrentLevelIndex = LastOpenedLevelIndex;
        Generate(LastLevelPrefab);
    }

    /// <summary>Opens the next level; after the last main level the cycle begins again at the first main level.</summary>
    public static void UnlockNextLevel()
    {
        LevelIndex += 1;
        LastOpenedLevelIndex += 1;
        var config = LevelsConfig.Instance;
        int tutorials = config.Tutorial.Length;
        if (LevelIndex - tutorials >= config.Main.Length) LevelIndex = tutorials;
    }

    /// <summary>Goes on after a win: replaying an earlier level moves one ahead unsaved, otherwise the next level opens.</summary>
    public static void NextLevel()
    {
        if (CurrentLevelIndex != LastOpenedLevelIndex) LoadNextLevel();
        else
        {
            UnlockNextLevel();
            Restart();
        }
    }

    /// <summary>One level ahead of the current one, without touching the saved progress.</summary>
    public static void LoadNextLevel()
    {
        var data = NextLevelPrefab(CurrentLevelIndex);
        CurrentLevelIndex += 1;
        Generate(data);
    }

    /// <summary>One level back from the current one, without touching the saved progress.</summary>
    public static void LoadPreviewLevel()
    {
        var data = PreviewLevelPrefab(CurrentLevelIndex);
        CurrentLevelIndex -= 1;
        Generate(data);
    }

    /// <summary>
    /// Cleans up every generator (except the first time), lets every generator build <paramref name="level"/>,
    /// then raises <see cref="LevelLoaded"/> while <see cref="CurrentLevelData"/> still names the previous level.
    /// </summary>
    public static void Generate(LevelDataBase level)
    {
        var manager = _instance;
        if (manager is null || manager.IsDestroyed)
            throw new InvalidOperationException("No LevelManager exists in the scene to generate the level '" + level?.Name + "'.");
        var generators = manager._generators;
        if (!_isFirstInit)
            for (int i = 0; i < generators.Count; i++) generators[i].CleanUp();
        for (int i = 0; i < generators.Count; i++) generators[i].Generate(level!);
        LevelLoaded?.Invoke();
        CurrentLevelData = level;
        _isFirstInit = false;
    }

    protected override void Awake() => _instance = this;

    private static LevelDataBase Select(int index)
    {
        var config = LevelsConfig.Instance;
        return LevelSelection.Select(config.Tutorial, config.Main, index);
    }

    /// <summary>Back to the state of a fresh process. Tests only.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        _isFirstInit = true;
        _levelIndex.Value.Value = null;
        CurrentLevelData = null;
        CurrentLevelIndex = 0;
        LevelLoaded = null;
        LevelIndexChanged = null;
    }

    private sealed class StoredIndex
    {
        public int? Value;
    }
}
