/*
 * Runs the shipped game scene frame by frame to check the experience loop from kill to perk.
 * Enemies are spawned beside the hero and killed until the collector gains a level, then the card
 * popup must open, hold time still and release it once a card is confirmed. The constructor loads
 * the scene and Dispose unloads it, and xUnit does this around each test. The kill test has to
 * call Start first to get the run under way, while the content test only inspects assets and
 * singletons.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Logging;
using Holdout.Engine.Scenes;
using Holdout.Game.Arena;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Reporting;
using Holdout.Game.Run;
using Holdout.Game.Run.Experience;
using Holdout.Game.Run.PerkChoice;
using Holdout.Game.Tests.Arena;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Tests.Run;

/// <summary>The shipped game scene: orbs from the shipped enemies, the hero's collector, and the level-up popup the flow opens.</summary>
public sealed class XpLoopTests : IDisposable
{
    private readonly LoopWorld _w;

    public XpLoopTests()
    {
        _w = ShippedGame.Load(3, new ScriptedInputSource());
    }

    public void Dispose()
    {
        ShippedGame.Unload(_w);
    }

    /// <summary>
    /// Steps frames until the run flag is set, answering whatever popup is on top before each step.
    /// The limit of 300 frames keeps a stuck flow from hanging the test; the assertion then reports
    /// it.
    /// </summary>
    private void Start()
    {
        for (int i = 0; i < 300 && !RunFlag.IsStarted; i++)
        {
            PopupAutoplay.AnswerTopPopup(0.1f);
            _w.Frame();
        }
        Assert.True(RunFlag.IsStarted);
    }

    [Fact]
    public void Every_track_entry_of_the_shipped_perks_has_a_card_text_and_every_enemy_drops_an_orb()
    {
        var popup = PopupsConfig.Instance.GetPopup<PerkUpgradePopup>();
        Assert.Equal(3, popup.UpgradePerks.Length);
        foreach (var perk in PerkStaticContainer.AllSpells)
            foreach (var track in perk.Upgrades)
                foreach (var entry in track.Upgrades)
                    Assert.NotNull(popup.Upgrades!.GetDescriptionFor(entry));
        foreach (var name in new[] { "Runner", "Stalker", "Brute", "Champion" })
        {
            var enemy = Resources.Load<GameObject>("Arena/Enemies/" + name)!;
            var drop = enemy.GetComponentInChildren<XPOrbDrop>(true);
            Assert.True(drop is not null && drop.Prefab is not null, name + " drops no orb");
            Assert.True(drop!.Prefab!.Count > 0);
        }
        Assert.NotNull(XpCollector.Instance);
        Assert.Same(XpCollector.Instance!.GameObject.GetComponent<PickableHarvester>(), PickableHarvester.Instance);
    }

    [Fact]
    public void A_killed_enemys_orb_is_collected_and_the_level_up_opens_the_card_popup_which_freezes_until_a_card_is_taken()
    {
        Start();
        var hero = SinglePlayer.Instance!;
        // Keeps enemies spawned 1.5 units away from ending the run before the level-up.
        hero.Damageable!.IsImmortal = true;
        var collector = XpCollector.Instance!;
        var runner = Resources.Load<GameObject>("Arena/Enemies/Runner")!;
        int needed = collector.Data!.CountXpToLevel(0);
        int kills = 0;
        // The kill budget is twice the XP needed: a need of 5 stops the loop after 10 kills, so
        // missing orbs fail the assertion below instead of looping forever.
        while (collector.CurrentLevelIndex == 0 && kills < needed * 2)
        {
            var enemy = EngineObject.Instantiate(runner, hero.Transform.Position + new Vector3(1.5f, 0, 0), Quaternion.Identity);
            // Gives the new enemy a frame in the world before the lethal hit.
            _w.Frame();
            enemy.GetComponent<Damageable>()!.DealDamage(1000, Damageable.Team.Player, null);
            kills++;
            // Leaves time for the orb to drop and be collected before the level is checked again.
            _w.Seconds(0.8f);
        }
        Assert.Equal(1, collector.CurrentLevelIndex);
        _w.Frame();

        var perkPopup = Assert.IsType<PerkUpgradePopup>(BaseScreen.Instance!.TopPopup());
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(3, perkPopup.ShownCards.Count);
        // Frames keep running for a second, and time must stay frozen because no card has been
        // taken.
        _w.Seconds(1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("PerkUpgradePopup", RunStatistics.Current.PopupsOpened);

        // Records ownership and upgrade indices as plain values. ToList matters: a lazy query
        // would run after Confirm and see the changed perks.
        var before = PerkStaticContainer.AllSpells.Select(p => (p.HasPerk, string.Join(",", p.Upgrades.Select(u => u.CurrentUpgradeIndex)))).ToList();
        Assert.True(perkPopup.Confirm());
        var after = PerkStaticContainer.AllSpells.Select(p => (p.HasPerk, string.Join(",", p.Upgrades.Select(u => u.CurrentUpgradeIndex)))).ToList();
        // Exactly one perk may differ, so one card must change one perk and leave the others
        // alone.
        Assert.Single(before.Zip(after), pair => pair.First != pair.Second);
        Assert.Equal(1f, Time.TimeScale);
        // Time resumes as soon as Confirm returns, but the popup is given half a second to leave
        // the screen.
        _w.Seconds(0.5f);
        Assert.Null(BaseScreen.Instance!.TopPopup());
        Assert.Equal(1, RunStatistics.Current.LevelUps);
        Assert.DoesNotContain(_w.World.Log.Entries, e => e.Level == LogLevel.Error || e.Exception is not null);
    }
}
