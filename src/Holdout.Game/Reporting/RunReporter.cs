using Holdout.Game.Arena;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Run;
using Holdout.Game.Run.Experience;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Reporting;

/// <summary>
/// Builds the run report by listening to what the game announces anyway: the loop's run start and verdicts,
/// damageables coming and going, damage numbers and boss rushes, the hero's health, experience, perks, popups
/// and balances. Gameplay code knows nothing of the report. Lives in one world; <see cref="Dispose"/> stops listening.
/// </summary>
public sealed class RunReporter : IDisposable
{
    private readonly EventDisposal _events = new();
    private readonly HashSet<Damageable> _liveEnemies = new();
    private readonly Action<Damageable> _onEnemyDied;
    private readonly Action<int> _onHeroHealth;
    private Damageable? _hero;
    private bool _endingRun;
    private bool _abandoning;

    public RunReporter(RunStatistics statistics)
    {
        Statistics = statistics ?? throw new ArgumentNullException(nameof(statistics));
        _onEnemyDied = OnEnemyDied;
        _onHeroHealth = _ => RecordHeroHealth();

        // The loop prepares a run and then offers the start popup: the run counts as begun from there.
        EventManager.Add(MainEnumEvent.PrepareGame, OnRunPrepared).AddTo(_events);
        // The hero's fall announces OnFail on its own; the loop's verdict comes right after its EndGame.
        EventManager.Add(GameStatesEM.OnAbandon, OnAbandon).AddTo(_events);
        // Read at each run's start, when the level's perks are in play to fill their descriptions' figures.
        EventManager.Add(GameStatesEM.StartGame, CollectCatalog).AddTo(_events);
        EventManager.Add(GameStatesEM.EndGame, OnEndGame).AddTo(_events);
        EventManager.Add(GameStatesEM.OnWin, OnWin).AddTo(_events);
        EventManager.Add(GameStatesEM.OnFail, OnFail).AddTo(_events);
        EventManager.Add(nameof(CombatEvents.DamageNumberShown), Statistics.RecordDamageNumberShown).AddTo(_events);
        EventManager.Add(nameof(CombatEvents.BossDashStarted), Statistics.RecordBossDash).AddTo(_events);
        EventManager.Add(nameof(CombatEvents.ScreenShake), Statistics.RecordShake).AddTo(_events);
        EventManager.Add(nameof(CombatEvents.HitStop), Statistics.RecordHitStop).AddTo(_events);
        EventManager.Add(nameof(CombatEvents.Flash), Statistics.RecordFlash).AddTo(_events);
        EventManager.Add(nameof(CombatEvents.ChestOpened), Statistics.RecordChestOpened).AddTo(_events);
        Damageable.OnCreate += OnDamageableListed;
        Damageable.OnDestroy += OnDamageableLeft;
        XpCollector.ExperienceChanged += OnExperienceChanged;
        PerkStaticContainer.PerkOwned += OnPerkOwned;
        PerkStaticContainer.PerksReset += Statistics.ClearPerks;
        PerkStaticContainer.Evolved += OnEvolved;
        BaseScreen.PopupOpened += OnPopupOpened;
        Currency.AnyCountChanged += OnBalanceChanged;
    }

    public RunStatistics Statistics { get; }

    public void Dispose()
    {
        _events.Dispose();
        Damageable.OnCreate -= OnDamageableListed;
        Damageable.OnDestroy -= OnDamageableLeft;
        XpCollector.ExperienceChanged -= OnExperienceChanged;
        PerkStaticContainer.PerkOwned -= OnPerkOwned;
        PerkStaticContainer.PerksReset -= Statistics.ClearPerks;
        PerkStaticContainer.Evolved -= OnEvolved;
        BaseScreen.PopupOpened -= OnPopupOpened;
        Currency.AnyCountChanged -= OnBalanceChanged;
        ForgetHero();
        foreach (var enemy in _liveEnemies) enemy.OnDeathDamagable -= _onEnemyDied;
        _liveEnemies.Clear();
    }

    private void CollectCatalog()
    {
        var sections = Catalog.ContentCatalog.Sections;
        for (int i = 0; i < sections.Count; i++) Statistics.SetCatalog(sections[i].Key, sections[i].Read());
    }

    private void OnRunPrepared()
    {
        Statistics.RecordRunStarted();
        Statistics.SetLevelIndex(LevelManager.LevelIndex);
        // The run's earnings currency is in the report from the first run on, even before it changes.
        if (GameLogic.Instance?.Earned?.ObservedCurrency is { } currency) OnBalanceChanged(currency);
    }

    // A run left without a verdict ends with no win or fail to count; a later stray verdict must not count either.
    private void OnAbandon() => _abandoning = true;

    private void OnEndGame()
    {
        _endingRun = !_abandoning;
        _abandoning = false;
    }

    private void OnWin()
    {
        if (!_endingRun) return;
        _endingRun = false;
        Statistics.RecordWin();
    }

    private void OnFail()
    {
        if (!_endingRun) return;
        _endingRun = false;
        Statistics.RecordFail();
    }

    private void OnDamageableListed(Damageable damageable)
    {
        if (damageable.CurrentTeam == Damageable.Team.Enemy && damageable.GetComponent<Enemy>() is not null)
        {
            if (!_liveEnemies.Add(damageable)) return;
            damageable.OnDeathDamagable += _onEnemyDied;
            Statistics.RecordEnemySpawned();
        }
        else if (damageable.CurrentTeam == Damageable.Team.Player && damageable.GetComponent<SinglePlayer>() is not null)
        {
            ForgetHero();
            _hero = damageable;
            damageable.OnHPChange += _onHeroHealth;
            damageable.MaxHPChanged += _onHeroHealth;
            RecordHeroHealth();
        }
    }

    private void OnDamageableLeft(Damageable damageable)
    {
        if (_liveEnemies.Remove(damageable))
        {
            damageable.OnDeathDamagable -= _onEnemyDied;
            Statistics.RecordEnemyRemoved();
        }
        else if (ReferenceEquals(damageable, _hero)) ForgetHero();
    }

    private void OnEnemyDied(Damageable enemy)
    {
        if (!_liveEnemies.Remove(enemy)) return;
        enemy.OnDeathDamagable -= _onEnemyDied;
        // A death after the run is over (a console kill, a neutral blow) is no kill of the player's.
        if (RunFlag.IsOver) Statistics.RecordEnemyRemoved();
        else Statistics.RecordEnemyKilled();
    }

    private void RecordHeroHealth()
    {
        if (_hero is not null) Statistics.SetHeroHealth(_hero.HP, _hero.MAXHp);
    }

    private void ForgetHero()
    {
        if (_hero is null) return;
        _hero.OnHPChange -= _onHeroHealth;
        _hero.MaxHPChanged -= _onHeroHealth;
        _hero = null;
    }

    private void OnExperienceChanged(XpCollector collector, int levelBefore, int levelAfter)
    {
        for (int level = levelBefore; level < levelAfter; level++) Statistics.RecordLevelUp();
        Statistics.SetExperience(collector.CurrentXpCount, levelAfter + 1);
    }

    private void OnPerkOwned(IPerkHolder perk)
    {
        Statistics.RecordPerkOwned(perk.PerkData.DisplayName);
        if (perk.PerkData.Kind != PerkKind.Passive) Statistics.RecordWeaponOwned(perk.PerkData.DisplayName);
    }

    private void OnEvolved(EvolutionSO evolution) =>
        Statistics.RecordEvolution(evolution.Weapon?.DisplayName ?? "", evolution.DisplayName);

    private void OnPopupOpened(Popup popup) => Statistics.RecordPopupOpened(popup.TemplateName);

    private void OnBalanceChanged(Currency currency) => Statistics.SetCurrency(currency.Name, currency.Count);
}
