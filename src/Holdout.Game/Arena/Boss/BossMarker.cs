using Holdout.Game.Arena.Damage;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Foundation.Registry;
using EventList = Holdout.Engine.Events.EventList;

namespace Holdout.Game.Arena.Boss;

/// <summary>
/// Makes its boss count for the boss bar while enabled (<see cref="ExtendedMonoBehavior{T}.Active"/>), and tells
/// the fight when that boss dies (<see cref="CombatEvents.BossDied"/>).
/// </summary>
public class BossMarker : ExtendedMonoBehavior<BossMarker>
{
    /// <summary>The boss's damageable as content names it; read when the marker wakes.</summary>
    public Damageable? Damageable;

    /// <summary>Raised when this boss dies and no other enabled boss still lives: the fight is won.</summary>
    public EventList OnAllBossesDefeated = new();

    private Damageable? _listened;
    private Action? _onDeath;

    public Damageable? AttachedDamageable { get; set; }

    protected override void Awake()
    {
        base.Awake();
        AttachedDamageable ??= Damageable ?? GetComponent<Damageable>();
        _listened = AttachedDamageable;
        _onDeath = OnDied;
        if (_listened is not null) _listened.OnDeath += _onDeath;
    }

    protected override void OnDestroy()
    {
        if (_listened is not null && _onDeath is not null) _listened.OnDeath -= _onDeath;
        _listened = null;
        base.OnDestroy();
    }

    /// <summary>Whether any enabled boss other than <paramref name="except"/> still has hit points.</summary>
    public static bool AnyOtherAlive(BossMarker? except)
    {
        foreach (var marker in Active)
        {
            if (ReferenceEquals(marker, except)) continue;
            var d = marker.AttachedDamageable;
            if (d != null && d!.HP > 0) return true;
        }
        return false;
    }

    private void OnDied()
    {
        EventManager.Invoke(nameof(CombatEvents.BossDied));
        if (!AnyOtherAlive(this)) OnAllBossesDefeated.Invoke();
    }
}
