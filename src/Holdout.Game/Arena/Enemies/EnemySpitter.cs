using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Pooling;
using Quaternion = System.Numerics.Quaternion;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// A ranged enemy's attack: while the hero is within <see cref="Range"/> it spits a shot at where he stands every
/// <see cref="ShotDelay"/> seconds of game time. The shot carries the enemy's contact damage, so waves tune both.
/// </summary>
public class EnemySpitter : MonoBehaviour
{
    public EnemyShot? ShotPrefab;
    public Enemy? Enemy;
    public float Range = 9f;
    public float ShotDelay = 2.2f;
    public float ShotSpeed = 6f;
    /// <summary>Height the shot flies at.</summary>
    public float MuzzleHeight = 0.8f;

    private float _nextShotAt = -1f;

    protected override void Awake()
    {
        if (Enemy == null) Enemy = GetComponent<Enemy>();
    }

    protected override void FixedUpdate()
    {
        var hero = SinglePlayer.Instance;
        if (hero == null || RunFlag.IsOver) return;
        var from = Transform.Position;
        var offset = hero!.Transform.Position - from;
        offset.Y = 0f;
        float now = Time.TimeSinceStart;
        // The first shot waits one delay after the hero comes into range, so a spitter never fires on arrival.
        if (offset.Length() > Range)
        {
            _nextShotAt = -1f;
            return;
        }
        if (_nextShotAt < 0f) _nextShotAt = now + ShotDelay;
        if (now + 1e-4f < _nextShotAt) return;
        _nextShotAt = now + ShotDelay;
        Spit(from, offset);
    }

    private void Spit(Vector3 from, Vector3 offset)
    {
        var prefab = ShotPrefab != null ? ShotPrefab! : throw new InvalidOperationException($"EnemySpitter on '{GameObject.Name}' has no ShotPrefab.");
        var shot = PrefabPool.Spawn(prefab, new Vector3(from.X, MuzzleHeight, from.Z), Quaternion.Identity);
        shot.Init(Enemy == null ? 1 : Enemy!.ContactDamage.IntValue, offset, ShotSpeed);
    }
}
