/*
 * Spawns a copy of a prefab at this object's own position each time its Damageable raises
 * TakeDamage, listening only while enabled.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Arena;

/// <summary>Leaves a splash of blood where its damageable is hit.</summary>
public class BloadEmitor : MonoBehaviour
{
    [SerializeField] private GameObject? _bloadPrefab;

    private Damageable? _damagable;

    protected override void Awake() => _damagable = GetComponent<Damageable>();

    protected override void OnEnable()
    {
        // Relies on Awake having found the Damageable; without one, nothing is subscribed and hits
        // leave no splash.
        if (_damagable is not null) _damagable.TakeDamage += Emit;
    }

    protected override void OnDisable()
    {
        if (_damagable is not null) _damagable.TakeDamage -= Emit;
    }

    private void Emit(int amount)
    {
        if (_bloadPrefab == null) return;
        Instantiate(_bloadPrefab!, Transform.Position, Quaternion.Identity);
    }
}
