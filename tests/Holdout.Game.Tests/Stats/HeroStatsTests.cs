/*
 * Plays the shipped game to check that lasting upgrades, perks and perk tracks reach the hero's
 * and the spells' stats, and that what the player is shown matches them. Each test loads the game,
 * buys or sets what it needs, usually gets a run going through StartRun, and then reads the live
 * Stat objects. Purchases come before StartRun, because the run has to pick them up. Expected
 * values are written out where the shipped numbers matter and otherwise taken from the loaded
 * content.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Stats;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Hub;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Run;
using Holdout.Game.Run.Experience;
using Holdout.Game.Run.Passives;
using Holdout.Game.Run.PerkChoice;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.Stats;

/// <summary>
/// The shipped hero's stats: lasting upgrades, perks and their tracks each put one modifier in place and take it
/// away again, and the cards and shop rows read "now → after" from the stats themselves.
/// </summary>
public sealed class HeroStatsTests : IDisposable
{
    /// <summary>
    /// A source that nothing in the game owns, standing for any outside modifier that upgrades and
    /// previews have to live with.
    /// </summary>
    private static readonly StatSource Charm = new("a lucky charm");
    private readonly LoopWorld _w;

    public HeroStatsTests() => _w = ShippedGame.Load(4, new ScriptedInputSource());

    public void Dispose() => ShippedGame.Unload(_w);

    private static InfinityUpgradesSO Track(string name) => Resources.Load<InfinityUpgradesSO>("Meta/Upgrades/" + name)!;

    /// <summary>
    /// Finds the live, basic perk of a type. The container is static and can still list destroyed
    /// objects, and an evolved form may share the type, so both are left out; Single then throws
    /// unless exactly one remains.
    /// </summary>
    private static T Perk<T>() where T : class, IPerkHolder => PerkStaticContainer.AllSpells.OfType<T>()
        .Single(p => (p is not EngineObject e || !e.IsDestroyed) && p.PerkData.Kind != PerkKind.Evolved);

    /// <summary>The shipped perk of that asset name (Might, Multishot …) in this level.</summary>
    private static IPerkHolder Shipped(string perk) => PerkStaticContainer.AllSpells.Single(p => p.PerkData.Name == perk);

    /// <summary>
    /// Gets past the popups before a run by answering the top one each frame. After 300 frames it
    /// gives up, and the assertion fails here instead of in some later check.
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

    [Fact]
    public void A_lasting_level_is_one_modifier_on_the_heros_base_and_a_new_run_puts_it_back_without_stacking()
    {
        Resources.Load<Currency>("Currencies/Coins")!.Count = 10_000;
        Assert.True(MetaUpgradeShop.TryBuy(Track("MoveSpeed")));
        Assert.True(MetaUpgradeShop.TryBuy(Track("MaxHealth")));
        var hero = SinglePlayer.Instance!;
        var speed = hero.GetComponent<PlayerMovement>()!.Speed;
        var health = hero.Damageable!.MaxHealth;
        speed.Add(StatModifier.Add(1f, Charm));

        StartRun();
        // Announces the start again after the run has already begun, so the lasting upgrades are
        // applied once more. A version that only added modifiers would now hold duplicates.
        Holdout.Game.Events.EventManager.Invoke(Holdout.Game.Events.Catalog.GameStatesEM.StartGame);

        // The first hero's trait (10 % faster) multiplies the sum of the track and the charm.
        Assert.Equal((6f + 0.3f + 1f) * 1.1f, speed.Value, 4);
        // The track's +0.3, the charm's +1 and the trait's 1.1 multiplier: 7.3 * 1.1 = 8.03. A
        // second copy of the track's modifier would make four.
        Assert.Equal(3, speed.Modifiers.Count);
        // 100 from the prefab plus 15 from one bought level; current health has to rise together
        // with the maximum.
        Assert.Equal((115, 115), (hero.Damageable.MAXHp, hero.Damageable.HP));
        Assert.Single(health.Modifiers);
        // The prefab's numbers are the base the levels add to.
        Assert.Equal((6f, 100f), (speed.Base, health.Base));
    }

    [Fact]
    public void Perks_and_their_tracks_change_the_spells_stats_and_the_levels_reset_takes_it_all_away()
    {
        StartRun();
        var knives = Perk<KnifesSpell>();
        var might = Shipped("Might");
        var multishot = Shipped("Multishot");
        // Read before any perk is switched on, so these are the numbers the reset has to bring
        // back.
        int baseDamage = knives.DamageCount, baseCount = knives.ProjectileCount;

        might.HasPerk = true;
        multishot.HasPerk = true;
        knives.Upgrades[0].CurrentUpgradeIndex = 2;
        might.Upgrades[0].CurrentUpgradeIndex = 1;
        var damageTrack = (SpellDamageUpgradeData)knives.Upgrades[0].CurrentUpgrade!;
        var bonus = (PassiveShareUpgradeData)might.Upgrades[0].CurrentUpgrade!;
        var extra = (PassiveAmountUpgradeData)multishot.Upgrades[0].CurrentUpgrade!;
        // The knives' own track adds first, then Might multiplies the sum, and only the final
        // product is cut to a whole number.
        Assert.Equal(Stat.ToWhole((baseDamage + damageTrack.AddedDamage) * (1f + bonus.Share)), knives.DamageCount);
        Assert.Equal(baseCount + extra.Amount, knives.ProjectileCount);

        // Taking Might away must remove its share alone; the damage added by the knives' own track
        // stays.
        might.HasPerk = false;
        Assert.Equal(baseDamage + damageTrack.AddedDamage, knives.DamageCount);

        hero().GetComponentInChildren<PerksManager>(true)!.ResetPerks();
        Assert.Equal((baseDamage, baseCount), (knives.DamageCount, knives.ProjectileCount));
        // Equal values alone could hide leftovers that cancel out, so the modifier lists
        // themselves must be empty.
        Assert.Empty(knives.Damage.Modifiers);
        Assert.Empty(knives.Count.Modifiers);

        static SinglePlayer hero() => SinglePlayer.Instance!;
    }

    [Fact]
    public void The_lasting_damage_bonus_reaches_every_spells_own_damage_stat()
    {
        Resources.Load<Currency>("Currencies/Coins")!.Count = 10_000;
        Assert.True(MetaUpgradeShop.TryBuy(Track("SpellDamage")));
        StartRun();
        var books = Perk<SpiningBooksSpell>();
        // One bought level is worth 10 %, and it must act on the spell's own stat exactly once.
        Assert.Equal(books.Damage.Base * 1.1f, books.Damage.Value, 4);
        Assert.Equal(1.1f, HeroBonuses.SpellDamage.Value, 4);
    }

    [Fact]
    public void Every_shipped_cards_preview_is_the_value_its_stat_has_once_the_card_is_taken()
    {
        Resources.Load<Currency>("Currencies/Coins")!.Count = 10_000;
        // Bought first, so that the damage previews are worked out with a lasting multiplier
        // already in place.
        Assert.True(MetaUpgradeShop.TryBuy(Track("SpellDamage")));
        StartRun();
        foreach (var perk in PerkStaticContainer.AllSpells.ToList()) perk.HasPerk = true;
        int checkedCards = 0;
        // Each round takes one level of every track that has one left, so later previews are
        // checked on top of all the cards taken before. The perk list is copied before each walk,
        // because the loop changes the perks as it goes.
        for (int round = 0; round < 3; round++)
            foreach (var perk in PerkStaticContainer.AllSpells.ToList())
                foreach (var track in perk.Upgrades)
                {
                    // A track at its last level has no next card to preview.
                    if (track.CurrentUpgradeIndex + 1 >= track.Upgrades.Length) continue;
                    var card = new UpgradePerkData(perk, track);
                    var stat = perk.StatOf(track, out _);
                    Assert.Equal(stat.Value, card.ValueNow);
                    float after = card.ValueAfter ?? throw new InvalidOperationException("a track with a next level shows no preview");
                    card.TakeReward();
                    // Compared without a tolerance: the preview has to come out exactly as the
                    // real change does, not merely close to it.
                    Assert.Equal(after, stat.Value);
                    checkedCards++;
                }
        // Guards against passing on nothing, for example if the skip above left out nearly every
        // track.
        Assert.True(checkedCards >= 30, $"only {checkedCards} cards checked");
    }

    [Fact]
    public void A_shop_row_reads_now_and_after_from_the_heros_stat()
    {
        // Added before the shop opens, so the row has to read the live stat and not the upgrade's
        // own table.
        SinglePlayer.Instance!.Damageable!.MaxHealth.Add(StatModifier.Add(10f, Charm));
        StartGamePopup? hub = null;
        // Runs frames until the hub popup is on top, accepting the licence if it is in the way.
        // The limit of 120 frames leaves hub null when it never comes, and the next assertion
        // reports that.
        for (int i = 0; i < 120 && (hub = BaseScreen.Instance?.TopPopup() as StartGamePopup) is null; i++)
        {
            if (BaseScreen.Instance?.TopPopup() is LicensePopup licence) licence.Accept();
            _w.Frame();
        }
        Assert.NotNull(hub);
        hub!.OpenShop();
        _w.Frames(3);
        var shop = Assert.IsType<ShopPopup>(BaseScreen.Instance!.TopPopup());
        var row = shop.Upgrades!.Rows.Single(r => r.Track.Name == "MaxHealth");
        var speedRow = shop.Upgrades.Rows.Single(r => r.Track.Name == "MoveSpeed");
        // The charm is part of the hero's health, so the row's numbers carry it.
        Assert.Contains("110 hp  →  125 hp", Texts(row));
        // The hero's trait is in both numbers: 6 * 1.1 = 6.6 now and (6 + 0.3) * 1.1 = 6.93 after.
        // Adding the step to the shown value would wrongly give 6.9.
        Assert.Contains("6.6 m/s  →  6.93 m/s", Texts(speedRow));
    }

    private static List<string> Texts(UpgradeRowView row) => row.GameObject.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
}
