using Holdout.Engine.Mathematics;

namespace Holdout.Game.Flow.Levels;

/// <summary>
/// Which level a number in the tutorial-then-main space means: tutorials once, then the main levels in a cycle.
/// The cycle position is computed in single precision, as the stored indices have always been mapped, so a
/// saved index keeps naming the level it named.
/// </summary>
public static class LevelSelection
{
    public static LevelDataBase Select(IReadOnlyList<LevelDataBase> tutorial, IReadOnlyList<LevelDataBase> main, int index)
    {
        if (index < 0) throw new OverflowException($"Level number {index} is below 0; there is no level before the first.");
        int t = tutorial.Count;
        if (index < t) return tutorial[index];
        if (main.Count == 0)
            throw new InvalidOperationException($"LevelsConfig lists no Main levels, so level number {index} (past the {t} tutorial levels) has no level.");
        return main[MainPosition(index - t, main.Count)];
    }

    /// <summary>Position in the main list of the level <paramref name="pastTutorials"/> places after the last tutorial.</summary>
    public static int MainPosition(int pastTutorials, int mainCount) => (int)Mathf.Repeat(pastTutorials, mainCount);
}
