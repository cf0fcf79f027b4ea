using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Pooling;
using Quaternion = System.Numerics.Quaternion;

namespace Holdout.Game.Run.Experience;

/// <summary>
/// An enemy's parting gift: one orb where it died, whatever dealt the death; at every death, or at a share of them
/// (<see cref="Chance"/>), where a crowd of thousands would bury the field in orbs.
/// </summary>
public class XPOrbDrop : MonoBehaviour
{
    public Damageable? Damageable;
    public XPOrb? Prefab;

    /// <summary>The share of deaths that drop an orb, 0 to 1; 1 drops at every death.</summary>
    public float Chance = 1f;

    private Action? _onDeath;

    private Damageable? _listened;

    // Listens for the object's whole life: a pooled enemy is enabled on every reuse, and joining the death event
    // its enemy hears too would allocate each time. A disabled drop drops nothing.
    protected override void Awake()
    {
        if (Damageable == null) Damageable = GetComponent<Damageable>();
        _onDeath = Drop;
        _listened = Damageable;
        if (_listened is not null) _listened.OnDeath += _onDeath;
    }

    protected override void OnDestroy()
    {
        if (_listened is not null) _listened.OnDeath -= _onDeath;
        _listened = null;
    }

    private void Drop()
    {
        if (!IsActiveAndEnabled) return;
        if (Prefab == null)
            throw new InvalidOperationException($"XPOrbDrop on '{GameObject.Name}' has no orb Prefab to drop.");
        if (!(Chance >= 0f && Chance <= 1f))
            throw new InvalidOperationException($"XPOrbDrop on '{GameObject.Name}': Chance must be from 0 to 1, not {Chance}.");
        // The whole share draws nothing, so the campaign's enemies use the random source as they always did.
        if (Chance < 1f && Random.Value >= Chance) return;
        PrefabPool.Spawn(Prefab!, Transform.Position, Quaternion.Identity);
    }
}
