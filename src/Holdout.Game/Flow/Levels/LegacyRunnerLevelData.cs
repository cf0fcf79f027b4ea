using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Flow.Levels;

/// <summary>Data of the older runner segment generator, kept so its level assets still load; the arena levels never use it.</summary>
public sealed class LegacyRunnerLevelData : LevelDataBase
{
    [SerializeField] private float _distance = 50f;

    /// <summary>The segment templates the older generator strings together.</summary>
    [SerializeField] private GameObject[] _segments = Array.Empty<GameObject>();

    public float Distance => _distance;

    public IReadOnlyList<GameObject> Segments => _segments;
}
