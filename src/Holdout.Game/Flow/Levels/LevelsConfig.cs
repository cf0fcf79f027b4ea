using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Flow.Levels;

/// <summary>The level lists: tutorials played once, in order, then the main levels repeating in a cycle.</summary>
public sealed class LevelsConfig : ObjectConfig<LevelsConfig>
{
    public LevelDataBase[] Tutorial = Array.Empty<LevelDataBase>();

    /// <summary>Must hold at least one level: the cycle has nothing to repeat otherwise.</summary>
    public LevelDataBase[] Main = Array.Empty<LevelDataBase>();

    /// <summary>
    /// The endless horde, a level outside the lists: the hub offers it beside the next level, and playing it
    /// moves no progress. None hides the hub's entry.
    /// </summary>
    public LevelDataBase? Horde;
}
