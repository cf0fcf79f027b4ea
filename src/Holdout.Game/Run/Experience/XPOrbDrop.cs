using Holdout.Engine.Core;
using Holdout.Game.Arena;
using Holdout.Game.Foundation.Pooling;
using Quaternion = System.Numerics.Quaternion;

namespace Holdout.Game.Run.Experience;

/// <summary>An enemy's parting gift: one orb where it died, for every death, whatever dealt it.</summary>
public class XPOrbDrop : MonoBehaviour
{
    public Damageable? Damageable;
    public XPOrb? Prefab;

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
        PrefabPool.Spawn(Prefab!, Transform.Position, Quaternion.Identity);
    }
}
