namespace Holdout.Game.Flow.Levels;

/// <summary>A runner-style level; its generator builds nothing in this game.</summary>
public sealed class RunnerLevelData : LevelDataBase
{
}
