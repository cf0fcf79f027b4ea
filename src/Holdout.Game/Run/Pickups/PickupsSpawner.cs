using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Routines;
using Holdout.Game.Arena.Waves;
using Quaternion = System.Numerics.Quaternion;

namespace Holdout.Game.Run.Pickups;

/// <summary>
/// Keeps the level's bonus pickups topped up: per kind at most <see cref="PickupData.MaxCount"/> at once, each
/// vacancy filled <see cref="PickupData.SpawnDelay"/> seconds later on the spawn ring around the hero. One refill
/// routine per kind runs while the kind is short and ends when it is full. Pickups still lying about go with the
/// spawner when the level is regenerated.
/// </summary>
public class PickupsSpawner : MonoBehaviour
{
    public PickupData?[] Pickups = Array.Empty<PickupData?>();
    public EnemySpawnArea? SpawnPoints;

    private readonly Dictionary<PickupData, List<PickableObject>> _pickups = new();
    private readonly List<PickupData> _isActiveRestoringFor = new();
    private readonly List<PickupData> _kinds = new();

    /// <summary>The live pickables of <paramref name="kind"/>; empty for a kind this spawner does not keep.</summary>
    public int CountOf(PickupData kind) => _pickups.TryGetValue(kind, out var list) ? list.Count : 0;

    public bool IsRestoring(PickupData kind) => _isActiveRestoringFor.Contains(kind);

    protected override void Awake()
    {
        var kinds = Pickups ?? Array.Empty<PickupData?>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            if (kind == null)
            {
                Debug.LogError($"PickupsSpawner on '{GameObject.Name}': Pickups[{i}] is empty.", this);
                continue;
            }
            if (_pickups.ContainsKey(kind!))
            {
                Debug.LogError($"PickupsSpawner on '{GameObject.Name}': Pickups[{i}] repeats the kind '{kind!.Name}'; each kind may appear once.", this);
                continue;
            }
            if (kind!.Prefab == null)
            {
                Debug.LogError($"PickupsSpawner on '{GameObject.Name}': the kind '{kind.Name}' (Pickups[{i}]) has no Prefab.", this);
                continue;
            }
            _pickups.Add(kind, new List<PickableObject>(Math.Max(0, kind.MaxCount)));
            _kinds.Add(kind);
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < _kinds.Count; i++) Ping(_kinds[i]);
    }

    protected override void OnDestroy()
    {
        foreach (var list in _pickups.Values)
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i] != null) Destroy(list[i].GameObject);
            list.Clear();
        }
        _isActiveRestoringFor.Clear();
    }

    private void Ping(PickupData kind)
    {
        // A pickup disposed after the level went away has nobody to refill it.
        if (!this || !IsActiveAndEnabled) return;
        if (!_isActiveRestoringFor.Contains(kind)) StartRoutine(Refill(kind));
    }

    private IEnumerator Refill(PickupData kind)
    {
        if (!_isActiveRestoringFor.Contains(kind)) _isActiveRestoringFor.Add(kind);
        var live = _pickups[kind];
        while (true)
        {
            if (kind.MaxCount - live.Count <= 0)
            {
                _isActiveRestoringFor.Remove(kind);
                yield break;
            }
            yield return new WaitForSeconds(kind.SpawnDelay);
            Spawn(kind, live);
        }
    }

    private void Spawn(PickupData kind, List<PickableObject> live)
    {
        if (SpawnPoints == null)
        {
            _isActiveRestoringFor.Remove(kind);
            throw new InvalidOperationException($"PickupsSpawner on '{GameObject.Name}' has no SpawnPoints (EnemySpawnArea) to place '{kind.Name}'.");
        }
        var pickup = Instantiate(kind.Prefab!, SpawnPoints!.GetSpawnPosition, Quaternion.Identity);
        pickup.Disposed += () =>
        {
            live.Remove(pickup);
            Ping(kind);
        };
        live.Add(pickup);
    }
}
