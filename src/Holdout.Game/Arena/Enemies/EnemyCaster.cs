using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Pooling;
using Quaternion = System.Numerics.Quaternion;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// A caster's attack: while the hero is within <see cref="Range"/> it lobs a <see cref="LobShot"/> every
/// <see cref="ShotDelay"/> seconds at the spot where he stands, which lands after the shot's flight time and hurts
/// him only if he is still within its blast; the landing spot is marked on the ground all the while. Its movement
/// keeps it at a distance (its <see cref="AIMovement.StopDistance"/> and <see cref="AIMovement.RetreatWithin"/>).
/// </summary>
public class EnemyCaster : CrowdTrait
{
    public LobShot? ShotPrefab;
    public Enemy? Enemy;
    public float Range = 11f;
    public float ShotDelay = 3f;
    public float MuzzleHeight = 1.4f;

    private float _nextShotAt = -1f;

    protected override void Awake()
    {
        if (Enemy == null) Enemy = GetComponent<Enemy>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _nextShotAt = -1f;
    }

    internal override void Step(Vector3 hero, float now)
    {
        if (RunFlag.IsOver) return;
        var from = Transform.Position;
        var target = hero;
        var offset = target - from;
        offset.Y = 0f;
        if (offset.Length() > Range)
        {
            _nextShotAt = -1f;
            return;
        }
        // As with the spitter, the first lob waits one delay after the hero comes into range.
        if (_nextShotAt < 0f) _nextShotAt = now + ShotDelay;
        if (now + 1e-4f < _nextShotAt) return;
        _nextShotAt = now + ShotDelay;
        var prefab = ShotPrefab != null ? ShotPrefab! : throw new InvalidOperationException($"EnemyCaster on '{GameObject.Name}' has no ShotPrefab.");
        var landing = new Vector3(target.X, 0f, target.Z);
        var shot = PrefabPool.Spawn(prefab, landing, Quaternion.Identity);
        shot.Launch(Enemy == null ? 1 : Enemy!.ContactDamage.IntValue, new Vector3(from.X, MuzzleHeight, from.Z));
    }
}
