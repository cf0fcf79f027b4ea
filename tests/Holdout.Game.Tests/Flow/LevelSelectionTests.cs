/*
 * Tests LevelSelection.Select on plain arrays, with no world or manager, covering tutorial order,
 * the main-level cycle and the two failing inputs.
 */
using Holdout.Engine.Content;
using Holdout.Game.Flow.Levels;

namespace Holdout.Game.Tests.Flow;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// Selection is judged by name alone, so RunnerLevelData serves for both lists.
    /// </summary>
    private static LevelDataBase[] Levels(string prefix, int count)
    {
        var levels = new LevelDataBase[count];
        for (int i = 0; i < count; i++)
        {
            levels[i] = ScriptableObject.CreateInstance<RunnerLevelData>();
            levels[i].Name = prefix + i;
        }
        return levels;
    }

    [Theory]
    [InlineData(2, 3, 0, "T0")]
    [InlineData(2, 3, 1, "T1")]
    [InlineData(2, 3, 2, "M0")]
    [InlineData(2, 3, 4, "M2")]
    [InlineData(2, 3, 5, "M0")]
    [InlineData(2, 3, 100, "M2")]
    [InlineData(0, 1, 0, "M0")]
    [InlineData(0, 1, 57, "M0")]
    [InlineData(0, 4, 6, "M2")]
    public void Tutorials_play_once_then_the_main_levels_cycle(int t, int m, int index, string expected)
    {
        // Below t the index picks a tutorial; from t on it picks main (index - t) % m. For 2, 3, 5
        // that is 3 % 3 = 0, so M0; for 0, 4, 6 it is 6 % 4 = 2, so M2.
        Assert.Equal(expected, LevelSelection.Select(Levels("T", t), Levels("M", m), index).Name);
    }

    [Fact]
    public void A_number_below_zero_is_an_arithmetic_error()
    {
        Assert.ThrowsAny<ArithmeticException>(() => LevelSelection.Select(Levels("T", 2), Levels("M", 3), -1));
        Assert.ThrowsAny<ArithmeticException>(() => LevelSelection.Select(Levels("T", 0), Levels("M", 3), -1));
    }

    [Fact]
    public void No_main_levels_past_the_tutorials_names_the_problem()
    {
        // An empty main list is accepted while the index stays inside the tutorials; 2 is the
        // first index that needs a main level.
        Assert.Equal("T1", LevelSelection.Select(Levels("T", 2), Levels("M", 0), 1).Name);
        var e = Assert.Throws<InvalidOperationException>(() => LevelSelection.Select(Levels("T", 2), Levels("M", 0), 2));
        Assert.Contains("no Main levels", e.Message);
    }
}
