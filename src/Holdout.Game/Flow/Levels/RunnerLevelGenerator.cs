namespace Holdout.Game.Flow.Levels;

/// <summary>Accepts runner levels so their lists stay valid; this game builds nothing for them.</summary>
public sealed class RunnerLevelGenerator : LevelGenerator<RunnerLevelData>
{
    protected override void StartGeneration(RunnerLevelData levelData) { }

    protected override void OnCleanUp() { }
}
