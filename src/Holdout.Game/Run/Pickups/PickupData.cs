using Holdout.Engine.Content;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Run.Pickups;

/// <summary>One kind of bonus pickup the spawner keeps topped up: how many at once, how fast they come back, and what.</summary>
public sealed class PickupData : ScriptableObject
{
    [SerializeField] private int _maxCount = 1;
    [SerializeField] private float _spawnDelay = 10f;
    [SerializeField] private PickableObject? _prefab;

    public int MaxCount => _maxCount;

    /// <summary>Seconds (scaled) between a vacancy and the spawn that fills it.</summary>
    public float SpawnDelay => _spawnDelay;

    public PickableObject? Prefab => _prefab;
}
