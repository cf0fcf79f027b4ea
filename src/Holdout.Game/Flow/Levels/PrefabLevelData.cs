using Holdout.Engine.Core;

namespace Holdout.Game.Flow.Levels;

/// <summary>An arena level: its template object holds the whole arena and everything the level carries.</summary>
public sealed class PrefabLevelData : LevelDataBase
{
    public GameObject? Prefab;
}
