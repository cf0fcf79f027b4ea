namespace Holdout.Game.Flow.Levels;

/// <summary>
/// A generator for one kind of level data. The previous level's extensions are cleared after the new level's
/// objects exist and just before the new ones are applied, so a look never falls back to nothing in between.
/// </summary>
public abstract class LevelGenerator<T> : LevelGeneratorBase where T : LevelDataBase
{
    public const string WrongTypeMessage = "This level has a different type!";

    private LevelDataBase.AdditionData[]? _dataset;

    public override void Generate(LevelDataBase data)
    {
        if (data is not T levelData) throw new InvalidOperationException(WrongTypeMessage);
        StartGeneration(levelData);

        if (_dataset is not null)
            for (int i = 0; i < _dataset.Length; i++) _dataset[i].ExtensionData?.Clear();

        _dataset = data.AdditionsData ?? Array.Empty<LevelDataBase.AdditionData>();
        for (int i = 0; i < _dataset.Length; i++) _dataset[i].ExtensionData?.Apply();
    }

    public override void CleanUp() => OnCleanUp();

    protected abstract void StartGeneration(T levelData);

    protected abstract void OnCleanUp();
}
