/*
 * Runs the shipped game to check the heroes: picking one on the start popup, what the pick brings
 * into a run, and how closed heroes are opened by achievements or bought with coins. HeroRoster
 * holds the pick and the opened heroes, AchievementBook watches tracked variables and opens heroes
 * when a target is reached, and HeroPicker is the view that drives the roster. Helpers walk the
 * game to the hub and on into a run frame by frame. The expected texts, names and amounts come
 * from the shipped content, so changing that content can change these tests.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Input;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using Holdout.Engine.Scenes;
using Holdout.Game.Arena;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Meta.Achievements;
using Holdout.Game.Meta.Heroes;
using Holdout.Game.Reporting;
using Holdout.Game.Retention;
using Holdout.Game.Run;
using Holdout.Game.Run.Experience;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.Meta;

/// <summary>The shipped heroes: the pick on the start popup, its trait and weapon in the run, and the achievements that open them.</summary>
public sealed class HeroTests : IDisposable
{
    private readonly LoopWorld _w;

    public HeroTests()
    {
        // Clears static statistics left by an earlier test. Several tests compare the achievements
        // and the hero recorded there exactly.
        RunStatistics.Reset();
        _w = ShippedGame.Load(11, new ScriptedInputSource());
    }

    public void Dispose() => ShippedGame.Unload(_w);

    /// <summary>
    /// Throws with the name, so a hero renamed in the content is reported clearly and not as a null
    /// further on.
    /// </summary>
    private static HeroDefinition Hero(string name) => HeroRoster.Find(name) ?? throw new InvalidOperationException("No hero " + name);

    private static AchievementDefinition Achievement(string name)
    {
        foreach (var a in AchievementBook.All)
            if (a.DisplayName == name) return a;
        throw new InvalidOperationException("No achievement " + name);
    }

    /// <summary>
    /// Accepts the licence popup if it comes first. After 120 frames it gives up, and the type
    /// check reports which popup was on top.
    /// </summary>
    private StartGamePopup Hub()
    {
        for (int i = 0; i < 120 && BaseScreen.Instance?.TopPopup() is not StartGamePopup; i++)
        {
            if (BaseScreen.Instance?.TopPopup() is LicensePopup licence) licence.Accept();
            _w.Frame();
        }
        return Assert.IsType<StartGamePopup>(BaseScreen.Instance!.TopPopup());
    }

    /// <summary>
    /// Answers each popup on the way until the run flag is set. The check at the end keeps a start
    /// that hangs from passing as a run.
    /// </summary>
    private void StartRun()
    {
        for (int i = 0; i < 300 && !RunFlag.IsStarted; i++)
        {
            PopupAutoplay.AnswerTopPopup(0.1f);
            _w.Frame();
        }
        Assert.True(RunFlag.IsStarted);
    }

    /// <summary>
    /// The holder is what knows whether the player has the perk. A perk missing from the content
    /// fails here at once.
    /// </summary>
    private static IPerkHolder Holder(string perk) => Resources.Load<PerkSO>("Run/Perks/" + perk)!.PerkHolder!;

    private IEnumerable<string> Warnings() =>
        _w.World.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.ToString());

    [Fact]
    public void The_first_hero_is_free_and_plays_by_default_with_its_weapon_and_trait()
    {
        Hub();
        var wren = HeroRoster.First;
        Assert.Equal("Wren", wren.DisplayName);
        Assert.Same(wren, HeroRoster.Chosen);
        var speed = SinglePlayer.Instance!.GetComponent<PlayerMovement>()!.Speed;
        // The hero itself is the key of the modifier its trait puts on a stat, so Has(hero) asks
        // whether the trait is active. It is already active at the hub, before the run starts.
        Assert.True(speed.Has(wren));
        StartRun();
        Assert.True(Holder("Knives").HasPerk);
        Assert.Equal("Wren", RunStatistics.Current.Hero);
        _w.World.AssertNoErrors();
    }

    [Fact]
    public void A_chosen_hero_brings_its_trait_as_a_modifier_and_its_weapon_in_place_of_the_last_heros()
    {
        var hub = Hub();
        var brann = Hero("Brann");
        Assert.True(HeroRoster.Unlock(brann));
        var health = SinglePlayer.Instance!.Damageable!.MaxHealth;
        // The maximum health without the first hero's modifier, if it has one there. This gives a
        // clean base for the 30 that the new hero adds.
        float before = health.PreviewReplacing(HeroRoster.First, null);

        var picker = hub.GetComponentInChildren<HeroPicker>()!;
        // One step leads to the next hero, and as that hero is open the step also makes it the
        // pick and applies its trait straight away.
        picker.Next();
        Assert.Same(brann, HeroRoster.Chosen);
        Assert.Equal(before + 30f, health.Value, 3);
        Assert.True(health.Has(brann));
        // The old hero's trait must go when the new one comes, or traits would pile up as the
        // player browses.
        Assert.False(SinglePlayer.Instance.GetComponent<PlayerMovement>()!.Speed.Has(HeroRoster.First));

        StartRun();
        Assert.True(Holder("Whip").HasPerk);
        Assert.False(Holder("Knives").HasPerk);
        // The same sum as at the hub: starting the run must not add the trait a second time.
        Assert.Equal(before + 30f, health.Value, 3);
        // The hero must start at full health by the raised maximum and not by the one from before
        // the pick.
        Assert.Equal(health.IntValue, SinglePlayer.Instance.Damageable.HP);
        Assert.Equal("Brann", RunStatistics.Current.Hero);
        Assert.Contains("Whip", RunStatistics.Current.PerksOwned);
        _w.World.AssertNoErrors();
    }

    [Fact]
    public void A_closed_hero_is_shown_with_how_it_opens_but_cannot_be_chosen()
    {
        var hub = Hub();
        var gus = Hero("Gus");
        Assert.False(HeroRoster.IsUnlocked(gus));
        Assert.False(HeroRoster.Choose(gus));
        // A refused choice leaves no trace in the preferences, not even the name of the hero in
        // play.
        Assert.False(Preferences.HasKey(HeroRoster.ChosenKey));

        // The picker also steps through closed heroes. Shown then moves on while the roster keeps
        // the last open pick, so the two can differ.
        var picker = hub.GetComponentInChildren<HeroPicker>()!;
        while (!ReferenceEquals(picker.Shown, gus)) picker.Next();
        Assert.Same(HeroRoster.First, HeroRoster.Chosen);
        // The text is put together from the name and the description of the achievement that opens
        // this hero.
        Assert.Equal("Locked. Win \"Pathfinder\": Win 3 levels", picker.LockText!.Shown);
        Assert.Equal("Starts with: Bombs", picker.WeaponText!.Shown);
        StartRun();
        Assert.True(Holder("Knives").HasPerk);
        Assert.False(Holder("Bombs").HasPerk);
    }

    [Fact]
    public void A_closed_hero_for_sale_is_bought_only_with_the_whole_price_and_then_plays()
    {
        var hub = Hub();
        var coins = Resources.Load<Holdout.Game.Meta.Currencies.Currency>("Currencies/Coins")!;
        var odile = Hero("Odile");
        var picker = hub.GetComponentInChildren<HeroPicker>()!;
        while (!ReferenceEquals(picker.Shown, odile)) picker.Next();
        Assert.True(picker.BuyButton!.ActiveSelf);
        Assert.Equal(odile.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), picker.BuyText!.Shown);

        // One coin short is the closest case that must still be refused.
        coins.Count = odile.Price - 1;
        Assert.False(picker.BuyButton.GetComponent<Engine.UI.Widgets.Button>()!.interactable);
        // Called directly although the button is off, so the purchase itself has to check the
        // balance and not rely on the button.
        picker.Buy();
        Assert.False(HeroRoster.IsUnlocked(odile));
        Assert.Equal(odile.Price - 1, coins.Count);

        coins.Count = odile.Price + 5;
        picker.Buy();
        Assert.True(HeroRoster.IsUnlocked(odile));
        // Buying also picks the hero, with no separate Choose.
        Assert.Same(odile, HeroRoster.Chosen);
        Assert.Equal(5, coins.Count);
        Assert.False(picker.BuyButton.ActiveSelf);
        // A hero that is already open cannot be bought again, and the coins stay as they were. The
        // first hero is open from the start, so it is refused as well.
        Assert.False(HeroRoster.TryBuy(odile));
        Assert.Equal(5, coins.Count);
        Assert.False(HeroRoster.TryBuy(HeroRoster.First));
    }

    /// <summary>
    /// Two ways for a stored pick to be unusable: a name that is not in the roster, and a real hero
    /// that is still closed.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "no hero has that name")]
    [InlineData("Gus", "that hero is not open yet")]
    public void A_bad_stored_pick_plays_the_first_hero_warns_naming_the_key_and_stays_stored(string stored, string problem)
    {
        Preferences.SetString(HeroRoster.ChosenKey, stored);
        // The key is written after loading, so the roster has to judge it when Chosen is read.
        Assert.Same(HeroRoster.First, HeroRoster.Chosen);
        var warning = Assert.Single(Warnings(), w => w.Contains(HeroRoster.ChosenKey));
        Assert.Contains(problem, warning);
        // The stored name is left alone, so falling back to the first hero does not overwrite it.
        Assert.Equal(stored, Preferences.GetString(HeroRoster.ChosenKey));
    }

    [Fact]
    public void The_pick_and_the_opened_heroes_survive_a_restart()
    {
        var odile = Hero("Odile");
        // Unlock has to come first, because Choose refuses a closed hero.
        HeroRoster.Unlock(odile);
        Assert.True(HeroRoster.Choose(odile));
        _w.World.RestartWorld();
        // Looked up again after the restart, so the answer comes from the reloaded roster and not
        // from the old object.
        Assert.True(HeroRoster.IsUnlocked(HeroRoster.Find("Odile")!));
        Assert.Equal("Odile", HeroRoster.Chosen.DisplayName);
        Assert.DoesNotContain(Warnings(), w => w.Contains(HeroRoster.ChosenKey));
    }

    [Fact]
    public void A_variable_passing_its_target_wins_the_achievement_once_stores_it_and_opens_its_hero()
    {
        Hub();
        var pest = Achievement("Pest Control");
        var brann = Hero("Brann");
        Assert.False(AchievementBook.IsWon(pest));
        Assert.False(HeroRoster.IsUnlocked(brann));

        // The target is 100, so 99 kills leave it open at 99 / 100 = 0.99. The same kills already
        // win "First Blood".
        VariableTracker.AddValue(Damageable.EnemyKillsAnalyticsKey, 99);
        Assert.False(AchievementBook.IsWon(pest));
        Assert.Equal(0.99f, AchievementBook.Progress(pest), 3);
        Assert.True(AchievementBook.IsWon(Achievement("First Blood")));

        VariableTracker.AddValue(Damageable.EnemyKillsAnalyticsKey, 1);
        // A further addition past the target, from 100 to 105, must not win it again. The list
        // below would show a repeat.
        VariableTracker.AddValue(Damageable.EnemyKillsAnalyticsKey, 5);
        Assert.True(AchievementBook.IsWon(pest));
        Assert.True(HeroRoster.IsUnlocked(brann));
        Assert.Equal(new[] { "First Blood", "Pest Control" }, RunStatistics.Current.Achievements);
        // The search includes inactive objects, and Single requires exactly one banner in the
        // scene.
        var banner = SceneManager.ActiveScene.GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<AchievementBanner>(true)).Single();
        Assert.True(banner.IsShowing);
        Assert.Same(pest, banner.Shown);
        Assert.Equal("Achievement: Pest Control. Brann joins you!", banner.GameObject.GetComponentsInChildren<Engine.UI.Widgets.Text>(true).Single().Shown);

        _w.World.RestartWorld();
        Assert.True(AchievementBook.IsWon(Achievement("Pest Control")));
        Assert.True(HeroRoster.IsUnlocked(HeroRoster.Find("Brann")!));
        Assert.Equal(2, AchievementBook.WonCount);
    }

    [Fact]
    public void A_won_achievement_whose_hero_record_was_lost_opens_the_hero_again()
    {
        var pest = Achievement("Pest Control");
        VariableTracker.AddValue(Damageable.EnemyKillsAnalyticsKey, 150);
        Assert.True(AchievementBook.IsWon(pest));
        // Replaces the hero record with an empty one and leaves the achievement's record alone, so
        // the two disagree.
        Foundation.Saving.SaveManager.Save(HeroRoster.SaveDataKey, new HeroRoster.SaveData());
        _w.World.RestartWorld();
        Assert.False(HeroRoster.IsUnlocked(HeroRoster.Find("Brann")!));
        // The restart alone does not reopen the hero. CheckAll goes over the achievements already
        // won and opens what they grant.
        AchievementBook.CheckAll();
        Assert.True(HeroRoster.IsUnlocked(HeroRoster.Find("Brann")!));
        // Opening the hero again is not a new win, so nothing is added to the current statistics.
        Assert.Empty(RunStatistics.Current.Achievements);
    }

    [Fact]
    public void Shipped_heroes_and_achievements_are_whole_and_every_closed_hero_has_a_way_to_open()
    {
        // Each hero's gear is a child found by display name, so renaming a hero means renaming
        // that child too.
        var gear = SinglePlayer.Instance!.Transform.Find("Visual/Gear")!;
        var names = new HashSet<string>();
        foreach (var hero in HeroRoster.All)
        {
            // The display name is also what Find and the stored pick go by, so two heroes with one
            // name could not be told apart.
            Assert.True(names.Add(hero.DisplayName), "two heroes are called " + hero.DisplayName);
            Assert.False(string.IsNullOrWhiteSpace(hero.Description), hero.DisplayName);
            Assert.NotNull(hero.StartingWeapon?.PerkHolder);
            Assert.NotNull(gear.Find(hero.DisplayName));
            // The first hero is open from the start and needs no way to open. For the others an
            // empty text would mean the player is told nothing.
            if (!ReferenceEquals(hero, HeroRoster.First)) Assert.NotEqual("", AchievementBook.HowToUnlock(hero));
        }

        // A key nothing tracks would leave its achievement out of reach for good.
        var tracked = new HashSet<string>
        {
            TrackedVariables.LevelPassed, TrackedVariables.EnemyKills, TrackedVariables.ChampionKills, TrackedVariables.RunTime,
            TrackedVariables.RunKills, TrackedVariables.TimeSurvived, TrackedVariables.HeroLevel, TrackedVariables.RunCoins,
            TrackedVariables.HordeTime,
        };
        // Runs are counted per hero under the prefix and the display name, so these keys are built
        // from the roster and follow a new hero without a change here.
        foreach (var hero in HeroRoster.All) tracked.Add(TrackedVariables.RunsAsPrefix + hero.DisplayName);
        var achievementNames = new HashSet<string>();
        foreach (var a in AchievementBook.All)
        {
            Assert.True(achievementNames.Add(a.DisplayName), "two achievements are called " + a.DisplayName);
            Assert.False(string.IsNullOrWhiteSpace(a.Description), a.DisplayName);
            // Reaching the target is enough to win, so a target of zero would be met before
            // anything had been done.
            Assert.True(a.Target > 0f, a.DisplayName);
            Assert.Contains(a.Variable.Key, tracked);
        }
    }
}
