using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Reporting;
using Holdout.Game.Retention;
using Holdout.Game.Run.Experience;

namespace Holdout.Game.Meta.Heroes;

/// <summary>
/// Puts the chosen hero's trait on the hero: one modifier whose source is that hero, on the stat its content
/// names, when the hero appears, whenever the pick changes in the hub and as each run starts. A change of hero
/// takes the last hero's modifier away, so two traits never stack.
/// </summary>
public sealed class HeroTrait : MonoBehaviour
{
    [SerializeField] private Damageable? _damageable;
    [SerializeField] private PlayerMovement? _movement;
    [SerializeField] private XpCollector? _collector;

    private readonly EventDisposal _events = new();
    private Action<HeroDefinition>? _onChosen;
    private HeroDefinition? _applied;
    private Stat? _appliedStat;

    /// <summary>The hero whose trait is on now.</summary>
    public HeroDefinition? Applied => _applied;

    protected override void Awake()
    {
        _damageable ??= GetComponent<Damageable>();
        _movement ??= GetComponent<PlayerMovement>();
        _collector ??= GetComponentInChildren<XpCollector>(true);
        EventManager.Add(GameStatesEM.StartGame, Apply).AddTo(_events);
        EventManager.Add(GameStatesEM.StartGame, CountRun).AddTo(_events);
        HeroRoster.ChosenChanged += _onChosen ??= _ => Apply();
    }

    protected override void Start() => Apply();

    protected override void OnDestroy()
    {
        _events.Dispose();
        HeroRoster.ChosenChanged -= _onChosen;
    }

    // Once per run: the tracker counts runs per hero for the achievements that ask for one.
    private void CountRun() => VariableTracker.AddValue(TrackedVariables.RunsAsPrefix + HeroRoster.Chosen.DisplayName, 1);

    public void Apply()
    {
        var hero = HeroRoster.Chosen;
        RunStatistics.Current.SetHero(hero.DisplayName);
        if (_applied is not null) _appliedStat?.Remove(_applied);
        var stat = HeroStatTarget.Find(hero.TraitStat, _damageable, _movement, _collector);
        if (stat is null)
        {
            Debug.LogError($"The hero '{hero.DisplayName}' has a {hero.TraitStat} trait, but '{GameObject.Name}' has no part that holds that stat; it is not applied.", this);
            _applied = null;
            _appliedStat = null;
            return;
        }
        stat.Set(hero.Trait);
        _applied = hero;
        _appliedStat = stat;
        // Extra health comes full, as bought health does.
        if (hero.TraitStat == HeroStat.MaxHealth && _damageable is not null) _damageable.HP = _damageable.MAXHp;
    }
}
