/*
 * Plays the shipped game scene headless and checks the hero's perks as they are composed there.
 * The test framework builds the class anew for each test, so the constructor loads a fresh level
 * and Dispose unloads it. Perks are found through the static PerkStaticContainer, and what
 * happened in the run is read from RunStatistics.Current. Two tests look at the level as loaded.
 * The other two raise StartGame and then step time themselves, one with the starting knives until
 * the hero falls, the other with the whole set of perks owned.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Logging;
using Holdout.Engine.Scenes;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Reporting;
using Holdout.Game.Run;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Run;

/// <summary>The shipped game scene with the hero's shipped perks, played headless by a hero that never moves.</summary>
public sealed class ComposedPerkTests : IDisposable
{
    private readonly LoopWorld _w;

    public ComposedPerkTests()
    {
        _w = ShippedGame.Load(1, new ScriptedInputSource());
    }

    public void Dispose()
    {
        ShippedGame.Unload(_w);
    }

    /// <summary>
    /// Single makes the lookup strict: it throws if no live perk of the class is found, or more
    /// than one. An evolved form can share its weapon's class, so leaving out PerkKind.Evolved is
    /// what keeps the match unique.
    /// </summary>
    private static T Perk<T>() where T : class, IPerkHolder => PerkStaticContainer.AllSpells.OfType<T>()
        .Single(p => (p is not EngineObject e || !e.IsDestroyed) && p.PerkData.Kind != PerkKind.Evolved);

    /// <summary>The shipped perk of that asset name (Might, Multishot …) in this level.</summary>
    private static IPerkHolder Shipped(string perk) => PerkStaticContainer.AllSpells.Single(p => p.PerkData.Name == perk);

    [Fact]
    public void The_level_starts_with_only_the_knives_owned_and_every_track_at_its_first_level()
    {
        Assert.Equal(12, PerkStaticContainer.AllSpells.Count(p => p.PerkData.Kind == PerkKind.Weapon));
        Assert.Equal(11, PerkStaticContainer.AllSpells.Count(p => p.PerkData.Kind == PerkKind.Passive));
        Assert.True(Perk<KnifesSpell>().HasPerk);
        Assert.False(Perk<WhipSpell>().HasPerk || Perk<BombSpell>().HasPerk || Perk<SpiningBooksSpell>().HasPerk);
        Assert.False(Shipped("Might").HasPerk || Shipped("Multishot").HasPerk);
        foreach (var perk in PerkStaticContainer.AllSpells)
        {
            Assert.NotEmpty(perk.PerkData.PerkName);
            Assert.NotEmpty(perk.PerkData.Icon);
            // The link must run both ways: code that holds just the data reaches the live perk
            // through PerkHolder.
            Assert.Same(perk, perk.PerkData.PerkHolder);
            foreach (var track in perk.Upgrades)
            {
                Assert.Equal(0, track.CurrentUpgradeIndex);
                // An evolved form is complete as it comes: its one track holds a single level.
                if (perk.PerkData.Kind != PerkKind.Evolved)
                    Assert.True(track.Upgrades.Length >= 4, $"{perk.PerkData.Name} has a track of {track.Upgrades.Length} levels");
            }
            if (perk.PerkData.Kind == PerkKind.Weapon)
                Assert.True(PerkLevels.Max(perk) >= 8, $"{perk.PerkData.Name} tops out at level {PerkLevels.Max(perk)}");
        }
        Assert.Equal(new[] { "Throwing Knives" }, RunStatistics.Current.PerksOwned);
        // The knives start from the hero and leave along its facing.
        var knives = Perk<KnifesSpell>();
        // The knives must sit exactly two levels below the hero's transform, so adding or removing
        // a parent in the scene breaks this check.
        Assert.Same(SinglePlayer.Instance!.Transform, knives.Transform.Parent!.Parent);
    }

    [Fact]
    public void Every_shipped_perk_says_what_it_does_with_figures_it_has_and_every_track_kind_has_a_card_text_and_badge()
    {
        var texts = Holdout.Engine.Content.Resources.Load<Holdout.Game.Run.PerkChoice.PerkUpgradeDescriptions>("Run/PerkChoice/CardTexts")!;
        Assert.False(string.IsNullOrEmpty(texts.UnlockBadge));
        foreach (var perk in PerkStaticContainer.AllSpells)
        {
            var definition = perk.PerkData;
            Assert.False(string.IsNullOrWhiteSpace(definition.Description), $"{definition.Name} has no description");
            // The description is checked against the perk itself, because the figures it may name
            // depend on what that perk has. An empty result means that each one was recognised.
            Assert.Empty(Holdout.Game.Run.PerkChoice.PerkDescription.UnknownFigures(definition.Description, perk));
            foreach (var track in perk.Upgrades)
            {
                var entry = track.CurrentUpgrade!;
                var text = texts.GetDescriptionFor(entry);
                Assert.False(string.IsNullOrEmpty(text.Badge), $"{entry.GetType().Name} has no badge");
                Assert.False(string.IsNullOrEmpty(text.StatName), $"{entry.GetType().Name} has no stat name");
                // The card reads now and after from the track's stat: every track of every perk has one.
                Assert.NotNull(perk.StatOf(track, out _));
            }
        }
    }

    [Fact]
    public void A_still_hero_s_starting_knives_kill_enemies_and_its_fall_switches_every_perk_off_before_the_failure()
    {
        var hero = SinglePlayer.Instance!;
        // Starts as true so that the last check also fails when OnFail is never raised. The
        // handler asks inside the event, which proves the perks were already off when the failure
        // was announced.
        bool anyOwnedAtFail = true;
        EventManager.Add(GameStatesEM.OnFail, () => anyOwnedAtFail = PerkStaticContainer.AllSpells.Any(p => p.HasPerk));
        var coins = CurrencyConfig.Instance.UsedInGame.First(c => c.Name == "Coins");
        int coinsBefore = coins.Count;

        int killedWhileAlive = 0;
        // Copied at the moment of death, so kills credited later do not count. If the hero never
        // dies it stays 0 and the test fails.
        hero.Damageable!.OnDeath += () => killedWhileAlive = RunStatistics.Current.EnemiesKilled;

        EventManager.Invoke(GameStatesEM.StartGame);
        // Knives held to the hero's facing, so the crowd reaches the still hero within a couple of minutes.
        foreach (var aim in hero.GetComponentsInChildren<AimAtNearestEnemy>()) aim.Enabled = false;
        // A level-up freezes the run behind the cards; the first card is taken, as the autoplay player does.
        for (int second = 0; second < 120 && hero.Damageable.IsAlive; second++)
        {
            // Answered before each simulated second, so a card that opens midway holds the run up
            // for no longer than the rest of that second. Without an answer the remaining seconds
            // would pass with the run frozen.
            Holdout.Game.UI.Popups.PopupAutoplay.AnswerTopPopup();
            _w.Seconds(1f);
        }

        // Only the enemies coming from where the still hero faces fall to the knives.
        Assert.True(killedWhileAlive >= 1, $"the knives killed {killedWhileAlive} enemies; alive {hero.Damageable.IsAlive}, killed in all {RunStatistics.Current.EnemiesKilled}, spawned {RunStatistics.Current.EnemiesSpawned}");
        Assert.True(coins.Count > coinsBefore, "kills credited no coins");
        Assert.False(hero.Damageable!.IsAlive);
        Assert.False(anyOwnedAtFail);
        // No perk is owned by now, yet the knives are still listed: the report keeps what was
        // owned during the run, not the present state.
        Assert.Contains("Throwing Knives", RunStatistics.Current.PerksOwned);
        Assert.DoesNotContain(_w.World.Log.Entries, e => e.Level == LogLevel.Error || e.Exception is not null);
    }

    [Fact]
    public void With_every_perk_owned_each_spell_shows_its_projectiles_and_hurts_the_crowd()
    {
        var hero = SinglePlayer.Instance!;
        // The hero stands still in a growing crowd and would otherwise fall, which switches its
        // perks off before the frames are through.
        hero.Damageable!.IsImmortal = true;
        EventManager.Invoke(GameStatesEM.StartGame);
        // The knives are owned from the start, so the command newly grants one fewer than the
        // total. Evolved forms are part of that count.
        Assert.Equal(PerkStaticContainer.AllSpells.Count - 1, PerkConsoleCommands.OwnAllPerks());
        // Two steps up from index 0 put a long enough track at index 2, its third level, which the
        // book count below relies on.
        PerkConsoleCommands.UpgradeAllPerks(2);

        var whip = Perk<WhipSpell>();
        var books = Perk<SpiningBooksSpell>();
        int most = 0, lashes = 0;
        int bombs = 0;
        // Runs 1200 frames. A lash or a bomb may be gone within moments, so the scene is looked at
        // after each frame and not just at the end.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            _w.Frame();
            if (whip.Projectiles.Count > 0) lashes++;
            // Adds one per live bomb per frame, so a single bomb that lasts ten frames adds ten.
            // The total shows that bombs appeared, not how many were thrown.
            foreach (var root in SceneManager.ActiveScene.GetRootGameObjects())
                if (root.Name.StartsWith("Bomb", StringComparison.Ordinal) && !root.IsDestroyed) bombs++;
            // The peak is kept because the number of books out may differ from frame to frame.
            most = Math.Max(most, books.Books.Count);
        }

        // The books' third count level (2 + 3) plus the third level of the extra-projectile passive (3).
        Assert.Equal(5 + 3, most);
        Assert.True(lashes > 0 && bombs > 0, $"lash frames {lashes}, bomb frames {bombs}");
        var stats = RunStatistics.Current;
        // At least half of the spawned enemies must be dead: 50 of 100 passes, 49 of 100 fails.
        Assert.True(stats.EnemiesKilled * 2 >= stats.EnemiesSpawned, $"only {stats.EnemiesKilled} of {stats.EnemiesSpawned} killed");
        Assert.Equal(PerkStaticContainer.AllSpells.Count, RunStatistics.Current.PerksOwned.Count);
        Assert.DoesNotContain(_w.World.Log.Entries, e => e.Level == LogLevel.Error || e.Exception is not null);
    }
}
