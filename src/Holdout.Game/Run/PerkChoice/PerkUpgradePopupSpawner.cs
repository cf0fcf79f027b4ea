using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Run.Experience;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>Turns the hero's level changes into the level-up event the popup flow answers with the perk choice.</summary>
public class PerkUpgradePopupSpawner : MonoBehaviour
{
    private XpCollector? _collector;
    private Action? _onLevelUp;

    protected override void Start()
    {
        _collector = XpCollector.Instance;
        if (_collector == null)
            throw new InvalidOperationException($"PerkUpgradePopupSpawner on '{GameObject.Name}' found no XpCollector; it must be created with the level's hero.");
        _onLevelUp = OnLevelUp;
        _collector!.LevelChanged += _onLevelUp;
    }

    protected override void OnDestroy()
    {
        if (_collector is not null && _onLevelUp is not null) _collector.LevelChanged -= _onLevelUp;
    }

    public void OnLevelUp()
    {
        // Orbs still flying in after the hero fell or the level was won would otherwise open a choice over the
        // ending, and the popup flow, taken over by it, would never announce the failure.
        if (IsRunOver()) return;
        EventManager.Invoke(XpUIEvents.LevelUp);
    }

    private static bool IsRunOver()
    {
        var logic = GameLogic.Instance;
        if (logic != null && !logic!.States.IsStarted) return true;
        var hero = SinglePlayer.Instance;
        var health = hero == null ? null : hero!.Damageable;
        return health is not null && !health.IsAlive;
    }
}
