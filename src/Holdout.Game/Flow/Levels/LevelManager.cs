using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Retention;

namespace Holdout.Game.Flow.Levels;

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

    // What this game knows of the levels besides the stored progress, kept per running world.
    private static readonly WorldLocal<LevelState> State = new(() => new LevelState());

    public static event Action? LevelLoaded
    {
        add => State.Value.LevelLoaded += value;
        remove => State.Value.LevelLoaded -= value;
    }

    public static event Action<int>? LevelIndexChanged
    {
        add => State.Value.LevelIndexChanged += value;
        remove => State.Value.LevelIndexChanged -= value;
    }

    public List<LevelGeneratorBase> Generators => _generators;

    /// <summary>The level generated last; absent until the first generation.</summary>
    public static LevelDataBase? CurrentLevelData
    {
        get => State.Value.CurrentLevelData;
        private set => State.Value.CurrentLevelData = value;
    }

    /// <summary>The opened-level number of the level generated now; memory only.</summary>
    public static int CurrentLevelIndex
    {
        get => State.Value.CurrentLevelIndex;
        set => State.Value.CurrentLevelIndex = value;
    }

    /// <summary>
    /// The saved position in the tutorial-then-main space, read once. A stored one below 0 (damage) reads as the
    /// first level; one past the lists (they shrank in an update) reads as the level the cycle maps it to, so the
    /// same level is played and the next unlock counts on from there. Either way the log names the key and the
    /// stored value stays until the next unlock writes it.
    /// </summary>
    public static int LevelIndex
    {
        get
        {
            var state = State.Value;
            return state.LevelIndex ??= CheckedLevelIndex(SaveManager.Load(LevelIndexKey, 0));
        }
        set
        {
            var state = State.Value;
            state.LevelIndex = value;
            state.LevelIndexChanged?.Invoke(value);
            SaveManager.Save(LevelIndexKey, value);
        }
    }

    /// <summary>How many levels were opened beyond the first; a stored count below 0 reads as 0 (and one at the very top stays one short of it, so counting on never wraps).</summary>
    public static int LastOpenedLevelIndex
    {
        get => StoredRange.Clamp(LastOpenedLevelIndexKey, SaveManager.Load(LastOpenedLevelIndexKey, 0), 0, int.MaxValue - 1);
        set => SaveManager.Save(LastOpenedLevelIndexKey, value);
    }

    private static int CheckedLevelIndex(int stored)
    {
        var config = LevelsConfig.Instance;
        int t = config.Tutorial.Length, m = config.Main.Length;
        if (stored < 0 || m == 0 || stored < t + m) return StoredRange.AtLeast(LevelIndexKey, stored, 0);
        int used = t + LevelSelection.MainPosition(stored - t, m);
        StoredRange.Warn(LevelIndexKey, stored.ToString(System.Globalization.CultureInfo.InvariantCulture),
            $"the level lists hold {t + m}", $"{used}, the level the cycle gives it");
        return used;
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

    /// <summary>
    /// A level the hub chose to play instead of the saved one (the horde), or none. Memory only: every session
    /// starts on the level lists. Choosing moves no saved progress; it takes effect at the next
    /// <see cref="Restart"/> and holds until the hub chooses again.
    /// </summary>
    public static LevelDataBase? ChosenLevel
    {
        get => State.Value.ChosenLevel;
        set => State.Value.ChosenLevel = value;
    }

    /// <summary>Whether the level generated last is the configured horde.</summary>
    public static bool IsHordeLevel
    {
        get
        {
            var horde = LevelsConfig.Instance.Horde;
            return horde is not null && CurrentLevelData is not null && ReferenceEquals(CurrentLevelData, horde);
        }
    }

    /// <summary>Regenerates the level of the saved index, as the last opened level (or the level the hub chose).</summary>
    public static void Restart()
    {
        CurrentLevelIndex = LastOpenedLevelIndex;
        Generate(ChosenLevel ?? LastLevelPrefab);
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
    /// Cleans up every generator (except the first time), starts a new play for the pools, lets every generator build <paramref name="level"/>,
    /// then raises <see cref="LevelLoaded"/> while <see cref="CurrentLevelData"/> still names the previous level.
    /// </summary>
    public static void Generate(LevelDataBase level)
    {
        var state = State.Value;
        var manager = state.Manager;
        if (manager is null || manager.IsDestroyed)
            throw new InvalidOperationException("No LevelManager exists in the scene to generate the level '" + level?.Name + "'.");
        var generators = manager._generators;
        if (!state.IsFirstInit)
            for (int i = 0; i < generators.Count; i++) generators[i].CleanUp();
        // The pools drop the old level's reservations and, once its copies are back, give back what the new one does not reserve.
        PrefabPool.BeginPlay();
        for (int i = 0; i < generators.Count; i++) generators[i].Generate(level!);
        state.LevelLoaded?.Invoke();
        state.CurrentLevelData = level;
        state.IsFirstInit = false;
    }

    protected override void Awake() => State.Value.Manager = this;

    // While the manager is on, every change of the level index reaches the statistics as "Level Passed".
    protected override void OnEnable() =>
        VariableTracker.StartTrack(PASSED_LEVELS_KEY, LevelIndex, h => LevelIndexChanged += h, h => LevelIndexChanged -= h);

    protected override void OnDisable()
    {
        if (VariableTracker.IsTracked(PASSED_LEVELS_KEY)) VariableTracker.EndTrack(PASSED_LEVELS_KEY);
    }

    private static LevelDataBase Select(int index)
    {
        var config = LevelsConfig.Instance;
        return LevelSelection.Select(config.Tutorial, config.Main, index);
    }

    private sealed class LevelState
    {
        public LevelManager? Manager;
        public bool IsFirstInit = true;
        public int? LevelIndex;
        public LevelDataBase? CurrentLevelData;
        public LevelDataBase? ChosenLevel;
        public int CurrentLevelIndex;
        public Action? LevelLoaded;
        public Action<int>? LevelIndexChanged;
    }
}
