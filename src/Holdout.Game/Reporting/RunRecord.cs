namespace Holdout.Game.Reporting;

/// <summary>
/// One run as the report tells it: the level it was on (its number in the lists and its name), how it ended ("win", "fail", or "none" while it is still
/// going), how many seconds of game time it lasted and what the hero gained in it, and the most enemies alive at once.
/// </summary>
public sealed class RunRecord
{
    public const string Win = "win";
    public const string Fail = "fail";
    public const string None = "none";

    public RunRecord(int levelIndex, string level = "")
    {
        LevelIndex = levelIndex;
        Level = level ?? "";
    }

    public int LevelIndex { get; }

    /// <summary>The level's asset name ("Meadow", "Horde"); empty when unknown.</summary>
    public string Level { get; }
    public string Result { get; internal set; } = None;
    public float Length { get; internal set; }
    public int LevelUps { get; internal set; }
    public int Kills { get; internal set; }
    public int MaxLiveEnemies { get; internal set; }

    public bool IsEnded => Result != None;
}
