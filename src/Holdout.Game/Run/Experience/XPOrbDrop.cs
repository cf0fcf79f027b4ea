using Holdout.Engine.Core;
using Holdout.Game.Arena;
using Quaternion = System.Numerics.Quaternion;

namespace Holdout.Game.Run.Experience;

/// <summary>An enemy's parting gift: one orb where it died, for every death, whatever dealt it.</summary>
public class XPOrbDrop : MonoBehaviour
{
    public Damageable? Damageable;
    public XPOrb? Prefab;

    private Action? _onDeath;

    protected override void Awake()
    {
        if (Damageable == null) Damageable = GetComponent<Damageable>();
        _onDeath = Drop;
    }

    protected override void OnEnable()
    {
        if (Damageable != null) Damageable!.OnDeath += _onDeath;
    }

    protected override void OnDisable()
    {
        if (Damageable is not null) Damageable.OnDeath -= _onDeath;
    }

    private void Drop()
    {
        if (Prefab == null)
            throw new InvalidOperationException($"XPOrbDrop on '{GameObject.Name}' has no orb Prefab to drop.");
        Instantiate(Prefab!, Transform.Position, Quaternion.Identity);
    }
}
