using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Foundation.Pooling;
using Quaternion = System.Numerics.Quaternion;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// A splitter: when it dies, <see cref="Count"/> smaller enemies of <see cref="Piece"/> come out of it, side by side
/// across its facing, from the piece's pool and tuned by the same wave as the splitter. The level's spawner keeps
/// them as its own, so they go with the level as the rest of its crowd does.
/// </summary>
public class EnemySplitter : MonoBehaviour
{
    public Enemy? Piece;
    public Enemy? Enemy;
    public int Count = 2;
    /// <summary>How far apart the pieces appear.</summary>
    public float Spread = 0.9f;

    private Damageable? _listened;
    private Action? _onDied;

    protected override void Awake()
    {
        if (Enemy == null) Enemy = GetComponent<Enemy>();
        _listened = GetComponent<Damageable>();
        if (_listened is not null) _listened.OnDeath += _onDied ??= OnDied;
    }

    protected override void OnDestroy()
    {
        if (_listened is not null) _listened.OnDeath -= _onDied;
    }

    private void OnDied()
    {
        if (!IsActiveAndEnabled || RunFlag.IsOver || Count <= 0) return;
        var piece = Piece != null ? Piece! : throw new InvalidOperationException($"EnemySplitter on '{GameObject.Name}' has no Piece.");
        var at = Transform.Position;
        var forward = Transform.Forward;
        var side = Vector3.Normalize(new Vector3(forward.Z, 0f, -forward.X) + new Vector3(1e-6f, 0f, 0f));
        var tuning = Enemy == null ? null : Enemy!.Tuning;
        var spawner = EnemySpawner.Instance;
        for (int i = 0; i < Count; i++)
        {
            float across = Count == 1 ? 0f : (i / (float)(Count - 1) - 0.5f) * Spread * 2f;
            var copy = PrefabPool.Spawn(piece, at + side * across, Quaternion.Identity);
            if (tuning is not null) copy.Tune(tuning);
            if (spawner != null) spawner!.Adopt(copy);
        }
    }
}
