namespace Holdout.Game.Flow.Levels;

/// <summary>A level that is a whole scene of the build; no generator of this game builds it.</summary>
public sealed class SceneLevelData : LevelDataBase
{
    public int BuildIndex;
}
