using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// Leaves a splash of blood where its damageable is hit, while it is enabled: at every hit, or at a share of them
/// (<see cref="Chance"/>), where thousands hit at once would fill the screen with splashes and cost the frame.
/// </summary>
public class BloadEmitor : MonoBehaviour
{
    [SerializeField] private GameObject? _bloadPrefab;

    /// <summary>The share of hits that splash, 0 to 1; 1 splashes at every hit.</summary>
    public float Chance = 1f;

    private Damageable? _damagable;
    private Action<int>? _emit;

    // Listens for the object's whole life rather than per enable: a pooled enemy is enabled on every reuse, and
    // joining an event that others hear too would allocate each time.
    protected override void Awake()
    {
        _damagable = GetComponent<Damageable>();
        if (_damagable is not null) _damagable.TakeDamage += _emit = Emit;
    }

    protected override void OnDestroy()
    {
        if (_damagable is not null && _emit is not null) _damagable.TakeDamage -= _emit;
    }

    private void Emit(int amount)
    {
        if (_bloadPrefab == null || !IsActiveAndEnabled) return;
        // The whole share draws nothing, so the levels' enemies use the random source as they always did.
        if (Chance < 1f && !(Random.Value < Chance)) return;
        // The splash switches itself off when it has played, which sends it back to its pool.
        PrefabPool.Spawn(_bloadPrefab!, Transform.Position, Quaternion.Identity);
    }
}
