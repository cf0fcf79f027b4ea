using Holdout.Engine.Core;

namespace Holdout.Game.Reporting;

/// <summary>
/// What this world's play did (a run began, an enemy spawned, a popup opened…), filled by a
/// <see cref="RunReporter"/> that listens to the game's own events. The executable writes it out with
/// <c>--report</c>; counters nothing has reported stay at zero. Kept per running world; the object itself
/// outlives the world, so the report can be written after the game has shut down.
/// </summary>
public sealed class RunStatistics
{
    private static readonly WorldLocal<RunReporter> Reporter = new();
    private static readonly WorldLocal<RunStatistics> Unreported = new(() => new RunStatistics());

    private readonly List<string> _perks = new();
    private readonly List<string> _popups = new();
    private readonly List<string> _achievements = new();
    private readonly SortedDictionary<string, IReadOnlyList<CatalogEntry>> _catalog = new(StringComparer.Ordinal);
    private readonly List<RunRecord> _runs = new();
    private readonly SortedDictionary<string, int> _currencies = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> _upgrades = new(StringComparer.Ordinal);

    /// <summary>This world's statistics: those <see cref="Reset"/> started listening for, else an empty record.</summary>
    public static RunStatistics Current => Reporter.ValueOrNull?.Statistics ?? Unreported.Value;

    /// <summary>
    /// Starts counting afresh in the current world: a new record and a reporter listening for it (the one before
    /// stops). The composition root calls it before the first frame; test fixtures that read the report too.
    /// </summary>
    public static RunStatistics Reset()
    {
        Reporter.ValueOrNull?.Dispose();
        var reporter = new RunReporter(new RunStatistics());
        Reporter.Value = reporter;
        return reporter.Statistics;
    }

    public int RunsStarted { get; private set; }
    public int Wins { get; private set; }
    public int Fails { get; private set; }
    public int EnemiesSpawned { get; private set; }
    public int EnemiesKilled { get; private set; }
    public int LiveEnemies { get; private set; }
    public int MaxLiveEnemies { get; private set; }
    public float HeroHp { get; private set; }
    public float HeroMaxHp { get; private set; }
    public float Xp { get; private set; }
    public int HeroLevel { get; private set; }
    public int LevelUps { get; private set; }
    public int LevelIndex { get; private set; }
    public int DamageNumbersShown { get; private set; }
    public int BossDashes { get; private set; }

    /// <summary>Camera shakes started (hurt kicks and the fall's shake).</summary>
    public int Shakes { get; private set; }

    /// <summary>Hit-stops started (big hits, a boss's fall).</summary>
    public int HitStops { get; private set; }

    /// <summary>Flashes shown (hit flashes, deaths' white pops, the hurt pulse at the screen's edge).</summary>
    public int Flashes { get; private set; }

    /// <summary>Treasure chests opened in runs.</summary>
    public int ChestsOpened { get; private set; }

    /// <summary>Quests given and not yet gone, those of them completed, and those collected this session.</summary>
    public int QuestsActive { get; private set; }
    public int QuestsCompleted { get; private set; }
    public int QuestsCollected { get; private set; }

    /// <summary>Days of the daily gift shown as collected.</summary>
    public int DailyRewardDay { get; private set; }

    /// <summary>The records: best survival time in seconds and most kills in one run.</summary>
    public float BestTime { get; private set; }
    public int MostKills { get; private set; }

    /// <summary>Perk names the hero owns, in the order they were taken.</summary>
    public IReadOnlyList<string> PerksOwned => _perks;

    /// <summary>Popup names in the order they opened.</summary>
    public IReadOnlyList<string> PopupsOpened => _popups;

    /// <summary>Every run begun, in order; the last may still be going.</summary>
    public IReadOnlyList<RunRecord> Runs => _runs;

    /// <summary>Currency name → amount held, sorted by name so reports compare line by line.</summary>
    public IReadOnlyDictionary<string, int> Currencies => _currencies;

    /// <summary>Lasting upgrade track name → level, sorted by name.</summary>
    public IReadOnlyDictionary<string, int> Upgrades => _upgrades;

    /// <summary>Name of the skin the hero wears (empty until told).</summary>
    public string Skin { get; private set; } = "";

    /// <summary>Name of the hero the runs play (empty until told).</summary>
    public string Hero { get; private set; } = "";

    /// <summary>Achievements won this session, in the order they were won.</summary>
    public IReadOnlyList<string> Achievements => _achievements;

    /// <summary>Coins paid in the hub this session.</summary>
    public int CoinsSpent { get; private set; }

    /// <summary>Keys held.</summary>
    public int Keys { get; private set; }

    public void SetUpgradeLevel(string trackName, int level)
    {
        RequireName(trackName, nameof(trackName));
        _upgrades[trackName] = level;
    }

    public void SetSkin(string skinName)
    {
        RequireName(skinName, nameof(skinName));
        Skin = skinName;
    }

    /// <summary>What the shipped content defines, by kind ("heroes", "achievements"…), sorted by kind.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<CatalogEntry>> Catalog => _catalog;

    /// <summary>Tells the report what content defines of <paramref name="kind"/>; a later call for the kind replaces it.</summary>
    public void SetCatalog(string kind, IReadOnlyList<CatalogEntry> entries)
    {
        RequireName(kind, nameof(kind));
        ArgumentNullException.ThrowIfNull(entries);
        _catalog[kind] = entries;
    }

    public void SetHero(string heroName)
    {
        RequireName(heroName, nameof(heroName));
        Hero = heroName;
    }

    public void RecordAchievement(string achievementName)
    {
        RequireName(achievementName, nameof(achievementName));
        _achievements.Add(achievementName);
    }

    public void RecordCoinsSpent(int amount)
    {
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, "Coins spent cannot be negative.");
        CoinsSpent += amount;
    }

    public void SetKeys(int count) => Keys = count;

    public void RecordRunStarted() => RunsStarted++;

    /// <summary>A run begins on <paramref name="levelIndex"/> (named <paramref name="level"/>); one still going is left as it stands ("none").</summary>
    private readonly List<string> _evolutions = new();

    /// <summary>Evolutions gained over the session, by the evolved form's name, in order (repeats across runs kept once).</summary>
    public IReadOnlyList<string> Evolutions => _evolutions;

    /// <summary>A weapon the hero now holds, noted on the run still going.</summary>
    public void RecordWeaponOwned(string name)
    {
        if (_runs.Count > 0) _runs[^1].AddWeapon(name);
    }

    /// <summary>A weapon evolved: the run going now holds the evolved form in its place.</summary>
    public void RecordEvolution(string weapon, string evolved)
    {
        if (!_evolutions.Contains(evolved)) _evolutions.Add(evolved);
        if (_runs.Count == 0) return;
        _runs[^1].RemoveWeapon(weapon);
        _runs[^1].AddWeapon(evolved);
    }

    public RunRecord BeginRun(int levelIndex, string level = "")
    {
        var run = new RunRecord(levelIndex, level);
        _runs.Add(run);
        return run;
    }

    /// <summary>
    /// Brings a run's length and tallies up to date, and its most enemies alive at once with
    /// <paramref name="liveEnemies"/> now; level-ups new since the last update are stamped with this length (the
    /// caller updates every frame, and the card popup stops game time, so the stamp is the frame of the level-up).
    /// An ended run keeps what it had at its end.
    /// </summary>
    public static void UpdateRun(RunRecord run, float length, int levelUps, int kills, int liveEnemies = 0)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (run.IsEnded) return;
        run.Length = float.IsFinite(length) && length > 0f ? length : 0f;
        for (int i = run.LevelUps; i < levelUps; i++) run.AddLevelUpAt(run.Length);
        run.LevelUps = levelUps;
        run.Kills = kills;
        if (liveEnemies > run.MaxLiveEnemies) run.MaxLiveEnemies = liveEnemies;
        if (run.Length <= RunRecord.OpeningSeconds && liveEnemies > run.MaxLiveEnemiesFirst30s) run.MaxLiveEnemiesFirst30s = liveEnemies;
    }

    /// <summary>Ends a run as "win" or "fail"; only its first end counts.</summary>
    public static void EndRun(RunRecord run, string result)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (result != RunRecord.Win && result != RunRecord.Fail)
            throw new ArgumentException($"A run ends as \"{RunRecord.Win}\" or \"{RunRecord.Fail}\", not \"{result}\".", nameof(result));
        if (run.IsEnded) return;
        run.Result = result;
    }
    public void RecordWin() => Wins++;
    public void RecordFail() => Fails++;

    public void RecordEnemySpawned()
    {
        EnemiesSpawned++;
        LiveEnemies++;
        if (LiveEnemies > MaxLiveEnemies) MaxLiveEnemies = LiveEnemies;
    }

    public void RecordEnemyKilled()
    {
        EnemiesKilled++;
        RecordEnemyRemoved();
    }

    /// <summary>An enemy left play without being killed (a level was cleaned up).</summary>
    public void RecordEnemyRemoved()
    {
        if (LiveEnemies > 0) LiveEnemies--;
    }

    public void SetHeroHealth(float hp, float maxHp)
    {
        if (!float.IsFinite(hp) || !float.IsFinite(maxHp))
            throw new ArgumentException($"Hero health must be finite numbers, not {hp} of {maxHp}.");
        HeroHp = hp;
        HeroMaxHp = maxHp;
    }

    public void SetExperience(float xp, int heroLevel)
    {
        if (!float.IsFinite(xp)) throw new ArgumentException($"Experience must be a finite number, not {xp}.", nameof(xp));
        Xp = xp;
        HeroLevel = heroLevel;
    }

    public void RecordLevelUp() => LevelUps++;

    public void RecordDamageNumberShown() => DamageNumbersShown++;

    public void RecordBossDash() => BossDashes++;

    public void RecordShake() => Shakes++;

    public void RecordHitStop() => HitStops++;

    public void RecordFlash() => Flashes++;

    public void RecordChestOpened() => ChestsOpened++;

    public void SetLevelIndex(int levelIndex) => LevelIndex = levelIndex;

    public void SetQuests(int active, int completed, int collected)
    {
        QuestsActive = active;
        QuestsCompleted = completed;
        QuestsCollected = collected;
    }

    public void SetDailyRewardDay(int day) => DailyRewardDay = day;

    public void SetRecords(float bestTime, int mostKills)
    {
        BestTime = float.IsFinite(bestTime) ? bestTime : 0f;
        MostKills = mostKills;
    }

    /// <summary>A perk the hero owns now; one already listed is not listed again.</summary>
    public void RecordPerkOwned(string perkName)
    {
        RequireName(perkName, nameof(perkName));
        if (!_perks.Contains(perkName)) _perks.Add(perkName);
    }

    /// <summary>A new run: the hero starts without perks.</summary>
    public void ClearPerks() => _perks.Clear();

    public void RecordPopupOpened(string popupName)
    {
        RequireName(popupName, nameof(popupName));
        _popups.Add(popupName);
    }

    public void SetCurrency(string currencyName, int amount)
    {
        RequireName(currencyName, nameof(currencyName));
        _currencies[currencyName] = amount;
    }

    private static void RequireName(string? name, string parameter)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A name is needed here; it was empty.", parameter);
    }
}
