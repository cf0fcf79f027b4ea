using Holdout.Engine.Core;

namespace Holdout.Game.Flow.Levels;

/// <summary>Builds an arena level by instantiating its template object where the template stands, without a parent.</summary>
public sealed class SimpleLevelGenerator : LevelGenerator<PrefabLevelData>
{
    private GameObject? _level;

    /// <summary>The scene object of the level generated last; absent before the first one and after a clean-up.</summary>
    public GameObject? Level => _level;

    protected override void StartGeneration(PrefabLevelData levelData)
    {
        var prefab = levelData.Prefab;
        if (prefab is null)
            throw new InvalidOperationException($"The level '{levelData.Name}' has no Prefab to instantiate.");
        var t = prefab.Transform;
        _level = Instantiate(prefab, t.Position, t.Rotation);
    }

    protected override void OnCleanUp()
    {
        if (_level) Destroy(_level!);
        _level = null;
    }
}
