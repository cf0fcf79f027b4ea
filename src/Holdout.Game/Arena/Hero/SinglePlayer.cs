using Holdout.Engine.Serialization;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.Arena.Hero;

/// <summary>
/// The hero. <c>SinglePlayer.Instance</c> (the one enabled last) is how spells, pickups, enemies and the camera
/// find it. Its death ends the run as a failure.
/// </summary>
public class SinglePlayer : ExtendedMonoBehavior<SinglePlayer>
{
    [SerializeField] private Damageable? _damageable;

    public Damageable? Damageable => _damageable;

    protected override void Awake()
    {
        base.Awake();
        if (_damageable == null) _damageable = GetComponent<Damageable>();
    }

    protected override void Start()
    {
        if (_damageable == null) return;
        _damageable!.OnDeath += OnPlayerDeath;
    }

    protected override void OnDestroy()
    {
        if (_damageable is not null) _damageable.OnDeath -= OnPlayerDeath;
        base.OnDestroy();
    }

    private void OnPlayerDeath()
    {
        // Every perk is switched off before the failure is announced.
        Holdout.Game.Run.PerkStaticContainer.SwitchAllOff();
        EventManager.Invoke(GameStatesEM.OnFail);
    }
}
