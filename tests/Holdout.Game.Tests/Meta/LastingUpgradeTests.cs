/*
 * Buys levels of the lasting upgrade tracks before a run and checks the price paid, the stored
 * level and the stats of the hero who then appears. Each test fills the purse, calls
 * MetaUpgradeShop.TryBuy and, where the hero matters, calls StartRun() to get through the popups
 * into play. Purchases come before StartRun() because a hero reads the stored levels as it
 * appears. The coins, the tracks and RunStatistics are shared with the game, so the tests read the
 * results straight from them.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Input;
using Holdout.Engine.Persistence;
using Holdout.Engine.Physics;
using Holdout.Game.Arena;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Upgrades;
using Holdout.Game.Reporting;
using Holdout.Game.Run.Experience;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Tests.Meta;

/// <summary>The shipped lasting tracks bought between runs and put on the shipped hero.</summary>
public sealed class LastingUpgradeTests : IDisposable
{
    private readonly LoopWorld _w;

    public LastingUpgradeTests()
    {
        RunStatistics.Reset();
        _w = ShippedGame.Load(5, new ScriptedInputSource());
    }

    public void Dispose() => ShippedGame.Unload(_w);

    private static Currency Coins => Resources.Load<Currency>("Currencies/Coins")!;

    private static InfinityUpgradesSO Track(string name) => Resources.Load<InfinityUpgradesSO>("Meta/Upgrades/" + name)!;

    private void StartRun()
    {
        // The autoplay answers whatever popup is on top, the start popup included. If no run has
        // begun after 300 frames, the assertion below fails.
        for (int i = 0; i < 300 && !RunFlag.IsStarted; i++)
        {
            PopupAutoplay.AnswerTopPopup(0.1f);
            _w.Frame();
        }
        Assert.True(RunFlag.IsStarted);
    }

    [Fact]
    public void A_bought_health_level_is_paid_stored_and_worn_by_this_run_and_the_next()
    {
        Coins.Count = 100;
        var track = Track("MaxHealth");
        Assert.Equal(40, track.GetPriceByLevel(1).Count);
        Assert.True(MetaUpgradeShop.TryBuy(track));
        Assert.Equal(60, Coins.Count);
        // The default of -1 tells a level that was never stored from a stored level of 0.
        Assert.Equal(1, Preferences.GetInt("game.meta.MaxHealth.level", -1));
        Assert.Equal(40, RunStatistics.Current.CoinsSpent);
        Assert.Equal(1, RunStatistics.Current.Upgrades["MaxHealth"]);

        StartRun();
        Assert.Equal(115, SinglePlayer.Instance!.Damageable!.MAXHp);
        // Current health has to start at the raised maximum too, not only the maximum itself.
        Assert.Equal(115, SinglePlayer.Instance.Damageable.HP);

        // The next level builds a new hero, which reads the stored level as it appears.
        EventManager.Invoke(MainEnumEvent.Restart);
        _w.Frames(2);
        Assert.Equal(115, SinglePlayer.Instance!.Damageable!.MAXHp);
        Assert.Equal(115f, RunStatistics.Current.HeroMaxHp);
    }

    [Fact]
    public void A_purchase_the_player_cannot_pay_changes_nothing()
    {
        Coins.Count = 39;
        var track = Track("MaxHealth");
        Assert.False(MetaUpgradeShop.TryBuy(track));
        Assert.Equal(39, Coins.Count);
        Assert.Equal(0, track.CurrentUpgradeIndex);
        // A refused purchase must leave no key behind, not even one holding level 0.
        Assert.False(Preferences.Store.HasKey("game.meta.MaxHealth.level"));
        Assert.Equal(0, RunStatistics.Current.CoinsSpent);
    }

    [Fact]
    public void Each_track_strengthens_its_stat_and_the_second_level_costs_twice_the_first()
    {
        Coins.Count = 10_000;
        // 10,000 coins cover one level of each track and a second level of MoveSpeed, so no
        // purchase here fails for want of money.
        foreach (var track in MetaUpgradesConfig.Instance.Tracks) Assert.True(MetaUpgradeShop.TryBuy(track), track.Name);
        int before = Coins.Count;
        Assert.True(MetaUpgradeShop.TryBuy(Track("MoveSpeed")));
        // The second level costs 120, twice the 60 of the first. The purse is noted after the
        // first round, so only this purchase is measured.
        Assert.Equal(120, before - Coins.Count);

        StartRun();
        var hero = SinglePlayer.Instance!;
        // The first hero runs 10 % faster on top of the track.
        Assert.Equal(6.6f * 1.1f, hero.GetComponent<PlayerMovement>()!.Speed.Value, 3);
        Assert.Equal(1.1f, HeroBonuses.SpellDamage.Value, 3);
        var collector = XpCollector.Instance!;
        Assert.Equal(1.1f, collector.ExperienceGain.Value, 3);
        Assert.Equal(3f * 1.15f, collector.GetComponent<SphereCollider>()!.Radius, 3);

        // Ten orbs of one at 110 % make eleven, the fractions carried from orb to orb.
        int xp = collector.CurrentXpCount;
        // Each orb is worth 1 × 1.1, and ten of them make 11. Dropping the fraction at each orb
        // would give only 10.
        for (int i = 0; i < 10; i++) collector.AddExperience(1);
        Assert.Equal(xp + 11, collector.CurrentXpCount);
    }
}
