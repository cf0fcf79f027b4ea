using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Flow.Levels.Extensions;

/// <summary>Scenery around the arena that belongs to one level: instantiated with the level, destroyed when it is replaced.</summary>
[Serializable]
public sealed class BackgroundLevelExtension : ILevelExtensionData
{
    [SerializeField] private GameObject? _prefab;

    [NonSerialized] private GameObject? _instance;

    public GameObject? Instance => _instance;

    public void Apply()
    {
        if (_prefab is null) throw new InvalidOperationException("BackgroundLevelExtension has no _prefab to instantiate.");
        _instance = EngineObject.Instantiate(_prefab);
    }

    public void Clear()
    {
        if (_instance) EngineObject.Destroy(_instance);
        _instance = null;
    }
}
