using Holdout.Engine.Content;

namespace Holdout.Game.Run.Experience;

/// <summary>
/// The hero's experience table: entry i is level i + 1 and says how much experience leaves it. Experience at or
/// above a level's cumulative requirement belongs to the next level; the last entry is the highest level, where
/// experience keeps counting but the level never rises.
/// </summary>
public sealed class XPLevelsData : ScriptableObject
{
    public Level[] Levels = Array.Empty<Level>();

    /// <summary>The experience needed to leave level index <paramref name="levelIndex"/>: entries 0 … index summed.</summary>
    public int CountXpToLevel(int levelIndex)
    {
        var levels = RequireLevels();
        if (levelIndex < 0 || levelIndex >= levels.Length)
            throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex, $"Experience table '{Name}' has levels 0 to {levels.Length - 1}.");
        int sum = 0;
        for (int i = 0; i <= levelIndex; i++) sum += levels[i].XPToNextLevel;
        return sum;
    }

    /// <summary>The smallest index whose cumulative requirement exceeds <paramref name="count"/>, else the last.</summary>
    public int GetLevelIndexByXpCount(int count)
    {
        var levels = RequireLevels();
        int sum = 0;
        for (int i = 0; i < levels.Length; i++)
        {
            sum += levels[i].XPToNextLevel;
            if (sum > count) return i;
        }
        return levels.Length - 1;
    }

    private Level[] RequireLevels()
    {
        var levels = Levels;
        // No level at all would put the hero at level index −1.
        if (levels is null || levels.Length == 0)
            throw new InvalidOperationException($"Experience table '{Name}' has no Levels; it needs at least one.");
        for (int i = 0; i < levels.Length; i++)
            if (levels[i] is null)
                throw new InvalidOperationException($"Experience table '{Name}': Levels[{i}] is empty.");
        return levels;
    }

    /// <summary>One level of the table.</summary>
    [Serializable]
    public sealed class Level
    {
        public int XPToNextLevel;
    }
}
