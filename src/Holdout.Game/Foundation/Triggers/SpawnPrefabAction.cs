using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Triggers;

/// <summary>Makes an instance of a template at this object's place, optionally short-lived or attached here.</summary>
public sealed class SpawnPrefabAction : ActionBase
{
    [SerializeField] private GameObject? _prefab;
    [SerializeField] private bool _attachToSelf;
    public bool IsTemporary;
    public float TemporaryLifespan;

    public GameObject? LastSpawned { get; private set; }

    public override void Fire()
    {
        var spawned = Instantiate(_prefab!, Transform.Position, Transform.Rotation);
        if (IsTemporary) Destroy(spawned, TemporaryLifespan);
        if (_attachToSelf) spawned.Transform.SetParent(Transform, true);
        LastSpawned = spawned;
    }
}
