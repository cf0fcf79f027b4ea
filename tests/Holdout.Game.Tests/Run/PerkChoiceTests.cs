/*
 * Follows a level-up choice from its candidates to the perk it changes, then the card texts, the
 * level-up event and the perk header. The helpers build perks, description texts and a popup in
 * memory, and the popup finds the perks itself, since it is only given its slots and texts. The
 * order matters: perks and the XP collector come first, then the popup, then one frame, in which
 * the cards are dealt. From that frame Time.TimeScale stays at 0 until the popup is answered, and
 * the popup object is gone a frame later.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Run;
using Holdout.Game.Run.Experience;
using Holdout.Game.Run.Passives;
using Holdout.Game.Run.PerkChoice;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Views;
using static Holdout.Game.Tests.Run.XpFixtures;
using Color = Holdout.Engine.Mathematics.Color;

namespace Holdout.Game.Tests.Run;

public sealed class PerkChoiceTests : IDisposable
{
    /// <summary>
    /// Shared by the whole test case: the tests step it with Frame or Frames, and nothing waiting
    /// for a frame, such as the dealing of cards, happens without that.
    /// </summary>
    private readonly RunWorld _w;

    public PerkChoiceTests()
    {
        _w = new RunWorld();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Both tracks have three entries unless a test says otherwise. Upgrades[0] is the damage track
    /// and Upgrades[1] the count track. Passing a single entry for one track leaves it with nothing
    /// to offer, which is how tests narrow the choice to one card.
    /// </summary>
    private static WhipSpell Spell(string name, bool owned, int[]? damage = null, int[]? count = null) =>
        RunWorld.Spell<WhipSpell>(name, RunWorld.Damage(name + " Damage", damage ?? new[] { 10, 15, 20 }),
            RunWorld.Count(name + " Count", count ?? new[] { 1, 2, 3 }), enabled: owned);

    private static StatPassive Might(bool owned, params float[] shares) => RunWorld.Might(owned, shares);

    /// <summary>
    /// The format starts with the type name of the entry, so an assertion on the text also proves
    /// which description was picked. {0} is the value now and {1} the value after.
    /// </summary>
    private static PerkUpgradeDescriptions Texts(params UpgradeReward[] kinds)
    {
        var texts = ScriptableObject.CreateInstance<PerkUpgradeDescriptions>();
        texts.Name = "Card Texts";
        texts.UnlockDescription = "New!";
        texts.Descriptions = kinds.Select(k => new PerkUpgradeDescriptions.DescriptionData { PerkType = k, DescriptionFormat = k.GetType().Name + " {0} / {1}" }).ToArray();
        return texts;
    }

    /// <summary>
    /// Covers each entry type that the perks here use, as a card without a matching description
    /// fails. The order counts too: the badge test sets badges by index, 0 for damage and 1 for
    /// count.
    /// </summary>
    private static PerkUpgradeDescriptions AllTexts() =>
        Texts(new SpellDamageUpgradeData(), new SpellProjectilesCountUpgradeData(), new PassiveShareUpgradeData(), new PassiveAmountUpgradeData());

    /// <summary>A live perk popup with <paramref name="slots"/> card slots; it deals its cards on the next frame.</summary>
    private static PerkUpgradePopup Popup(int slots, PerkUpgradeDescriptions texts)
    {
        var template = GameObject.CreateTemplate("Perk Popup");
        var popup = template.AddComponent<PerkUpgradePopup>();
        // Called before the fields are assigned, so whatever it writes cannot undo the values set
        // below.
        popup.Reset();
        popup.Upgrades = texts;
        var cards = new List<PerkUpgradeUI?>();
        for (int i = 0; i < slots; i++)
        {
            var slot = Child(template, "Card " + (i + 1));
            var card = slot.AddComponent<PerkUpgradeUI>();
            card.Icon = Child(slot, "Icon").AddComponent<Image>();
            card.HeaderText = Child(slot, "Header").AddComponent<Text>();
            card.UpgradeLevelText = Child(slot, "Level").AddComponent<Text>();
            card.DescriptionText = Child(slot, "Description").AddComponent<Text>();
            card.Badge = Child(slot, "Badge").AddComponent<Image>();
            var bar = Child(slot, "Level Bar");
            var fill = bar.AddComponent<TweenImageFillView>();
            fill.FillingImage = bar.AddComponent<Image>();
            fill.HideWhenFull = false;
            // The bar glides while the popup holds the time scale at 0, so it has to run on
            // unscaled time; on scaled time it would never leave its starting level.
            fill.Set("_unscaledTime", true);
            card.LevelBar = fill;
            // These two colours are the FFFFFF and 00FF00 that the card text tests expect around
            // the current and the next value.
            card.CurrentPerkValueColor = Color.White;
            card.NextPerkValueColor = new Color(0, 1, 0);
            cards.Add(card);
        }
        popup.UpgradePerks = cards.ToArray();
        popup.Set("_levelText", Child(template, "Level").AddComponent<Text>());
        var continueAction = Child(template, "Continue");
        // Hidden from the start, so a test that finds it active knows the popup itself turned it
        // on.
        continueAction.SetActive(false);
        popup.Set("_continueAction", continueAction);
        return EngineObject.Instantiate(popup);
    }

    /// <summary>
    /// Hangs the new object under its parent, so instantiating the popup template brings the whole
    /// card tree along.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Evaluated when enumerated, so it gives the cards on show at that moment.
    /// </summary>
    private static IEnumerable<string> Titles(PerkUpgradePopup popup) => popup.ShownCards.Select(c => c.HeaderText!.text);

    // ---- candidates

    [Fact]
    public void An_owned_perk_offers_each_track_with_a_next_entry_and_each_unowned_perk_one_unlock()
    {
        // Seven candidates: two from the knives, whose damage and count tracks both have a next
        // entry, and five unlocks, from three unowned spells and two unowned passives. The list is
        // asked for directly, so the three slots do not cut it down.
        var knives = Spell("Knives", owned: true);
        var unowned = new[] { "Whip", "Bombs", "Books" }.Select(n => Spell(n, owned: false)).ToList();
        var might = Might(false, 0.1f, 0.2f);
        var multishot = RunWorld.Multishot(false, 0, 1, 2);
        Collector(Table(10));
        var popup = Popup(3, AllTexts());

        var cards = popup.GenerateActualUpgrades();
        Assert.Equal(7, cards.Count);
        Assert.Equal(2, cards.Count(c => ReferenceEquals(c.Perk, knives)));
        Assert.Equal(new[] { knives.Upgrades[0], knives.Upgrades[1] }, cards.Where(c => !c.IsUnlockPerk).Select(c => c.UpgradeHolder));
        Assert.Equal(5, cards.Count(c => c.IsUnlockPerk && c.UpgradeHolder is null));
        Assert.Contains(cards, c => ReferenceEquals(c.Perk, might));
        Assert.Contains(cards, c => ReferenceEquals(c.Perk, multishot));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_track_is_offered_until_its_last_entry(int index, int offered)
    {
        // The track has three entries, so index 2 is the last. At 0 or 1 there is a next entry and
        // one card; at 2 the owned perk has neither an upgrade nor an unlock to offer.
        var might = Might(true, 0.1f, 0.2f, 0.3f);
        might.Upgrades[0].CurrentUpgradeIndex = index;
        Collector(Table(10));
        var popup = Popup(3, AllTexts());
        Assert.Equal(offered, popup.GenerateActualUpgrades().Count);
    }

    // ---- dealing the cards

    [Fact]
    public void Slots_beyond_the_candidates_are_hidden_and_the_candidates_fill_the_first_slots_in_random_order()
    {
        Spell("Whip", owned: false);
        Spell("Bombs", owned: false);
        Collector(Table(10));
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 12; seed++)
        {
            // A fixed seed makes each deal repeatable. Two candidates can only fall in two orders,
            // and the twelve seeds together must produce both, which a fixed order would not.
            Holdout.Engine.Mathematics.Random.InitState(seed);
            var popup = Popup(3, AllTexts());
            _w.Frame();
            var slots = popup.UpgradePerks;
            Assert.Equal(new[] { true, true, false }, slots.Select(s => s!.GameObject.ActiveSelf));
            Assert.Equal(new[] { "Bombs", "Whip" }, Titles(popup).OrderBy(t => t));
            orders.Add(string.Join(",", Titles(popup)));
            // Closed without taking a card, so the next round has the same two candidates, and
            // given a frame so the old popup is gone before another opens.
            popup.ClosePopup();
            _w.Frame();
        }
        Assert.Equal(2, orders.Count);
    }

    [Fact]
    public void Opening_freezes_the_level_shows_the_new_level_and_choosing_a_card_applies_it_once_and_resumes()
    {
        var whip = Spell("Whip", owned: false);
        var collector = Collector(Table(10, 20, 30));
        _w.Frame();
        // 12 XP gets past the first entry, 10, but not through the second, 20, so the level shown
        // is 2.
        collector.CurrentXpCount = 12;
        var popup = Popup(3, AllTexts());
        _w.Frame();

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("2", ((Text)popup.Get("_levelText")!).text);
        var card = Assert.Single(popup.ShownCards);
        // The second click lands on a perk that is already owned. If it counted, it could raise a
        // track, so the index is still checked to be 0 at the end.
        card.OnClickToSelectButton();
        card.OnClickToSelectButton();
        Assert.True(whip.HasPerk);
        // Time resumes within the click itself; only the destruction of the popup waits for the
        // next frame.
        Assert.Equal(1f, Time.TimeScale);
        _w.Frame();
        Assert.True(popup.GameObject.IsDestroyed);
        Assert.Equal(0, whip.Upgrades[0].CurrentUpgradeIndex);
    }

    [Fact]
    public void An_upgrade_card_raises_its_track_by_one()
    {
        // The count track has a single entry, so the damage track is the only candidate and the
        // card is certain despite the random dealing.
        var knives = Spell("Knives", owned: true, count: new[] { 1 });
        Collector(Table(10));
        var popup = Popup(1, AllTexts());
        _w.Frame();
        popup.Confirm();
        Assert.Equal(1, knives.Upgrades[0].CurrentUpgradeIndex);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_without_a_card_resumes_the_level(bool byCloseButton)
    {
        // One unowned perk gives the popup a real card to show, so this covers leaving a choice
        // unanswered and not the case of an empty one.
        Spell("Whip", owned: false);
        Collector(Table(10));
        var popup = Popup(3, AllTexts());
        _w.Frame();
        Assert.Equal(0f, Time.TimeScale);
        if (byCloseButton) popup.ClosePopup();
        else popup.Close(); // the background or Esc
        Assert.Equal(1f, Time.TimeScale);
        _w.Frame();
        Assert.True(popup.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Answered_in_the_frame_it_opens_the_popup_never_leaves_the_level_frozen(bool byConfirm)
    {
        var whip = Spell("Whip", owned: false);
        Collector(Table(10));
        // No frame runs between opening and answering, so the popup is answered before its cards
        // are dealt and before it has frozen anything.
        var popup = Popup(3, AllTexts());
        if (byConfirm)
        {
            // No card is on screen yet: nothing is taken, and the choice is dealt as usual on the next frame.
            Assert.False(popup.Confirm());
            _w.Frame();
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(popup.Confirm());
            Assert.True(whip.HasPerk);
        }
        else popup.Close();
        // The dealing would have come in the first of these frames. If a closed popup still went
        // through with it, the time scale would drop to 0 with nobody left to raise it.
        _w.Frame();
        _w.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(popup.GameObject.IsDestroyed);
    }

    [Fact]
    public void With_nothing_left_to_choose_every_slot_hides_and_only_continue_shows()
    {
        // Owned, so there is no unlock, and each track is on its only entry, so there is no
        // upgrade: the candidate list is empty.
        Spell("Knives", owned: true, damage: new[] { 1 }, count: new[] { 1 });
        Collector(Table(10));
        var popup = Popup(3, AllTexts());
        _w.Frame();
        Assert.All(popup.UpgradePerks, s => Assert.False(s!.GameObject.ActiveSelf));
        var continueAction = (GameObject)popup.Get("_continueAction")!;
        Assert.True(continueAction.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // Confirm returns true here although no card is shown, because the empty choice has been
        // dealt. Before the dealing it returns false and takes nothing.
        Assert.True(popup.Confirm());
        Assert.Equal(1f, Time.TimeScale);
    }

    // ---- card texts

    [Fact]
    public void A_counted_card_shows_the_stat_now_and_after_taking_it()
    {
        // Only the damage track can go on, so the single card shows 10 and 15. Both tracks stand
        // at index 0, which reads as level 1.
        var knives = Spell("Knives", owned: true, damage: new[] { 10, 15 }, count: new[] { 1 });
        knives.PerkData.Icon = "knife";
        Collector(Table(10));
        var popup = Popup(1, AllTexts());
        _w.Frame();
        var card = Assert.Single(popup.ShownCards);
        Assert.Equal("knife", card.Icon!.sprite);
        Assert.Equal("Knives", card.HeaderText!.text);
        Assert.True(card.UpgradeLevelText!.Enabled);
        Assert.Equal("Lv 1 → 2", card.UpgradeLevelText.text);
        Assert.Equal("SpellDamageUpgradeData <color=#FFFFFF>10</color> / <color=#00FF00>15</color>", card.DescriptionText!.text);
    }

    [Theory]
    [InlineData(0.07f, 0.565f, "7", "56")]
    [InlineData(0.1f, 0.25f, "10", "25")]
    [InlineData(0.53f, 1f, "52", "100")]
    public void A_percent_card_shows_whole_percent_truncated_in_single_precision(float current, float next, string shownNow, string shownNext)
    {
        // The share is multiplied by 100 and cut, not rounded: 0.565 gives 56. As a float 0.53
        // lies just under its decimal value, so the product is a little below 53 and prints 52.
        // Working in double or decimal, or rounding, would change what the player reads.
        var might = Might(true, current, next);
        Collector(Table(10));
        var popup = Popup(1, AllTexts());
        _w.Frame();
        var card = Assert.Single(popup.ShownCards);
        Assert.Same(might, card.PerkData!.Perk);
        Assert.Equal($"PassiveShareUpgradeData <color=#FFFFFF>{shownNow}</color>% / <color=#00FF00>{shownNext}</color>%", card.DescriptionText!.text);
    }

    [Fact]
    public void An_unlock_card_without_a_description_of_its_own_shows_the_shared_text_and_says_new()
    {
        // No description is set on the perk, so the card falls back to UnlockDescription from the
        // shared texts.
        Spell("Whip", owned: false);
        Collector(Table(10));
        var popup = Popup(1, AllTexts());
        _w.Frame();
        var card = Assert.Single(popup.ShownCards);
        Assert.Equal("New!", card.DescriptionText!.text);
        Assert.Equal("New weapon", card.UpgradeLevelText!.text);
    }

    [Fact]
    public void An_unlock_card_says_what_the_perk_does_with_its_own_figures()
    {
        // An unlock quotes the first entry of each track, so 12 and 3 appear and 15 and 4 do not.
        // The cooldown is read from ProjectilesDelay, and the passive's share of 0.1 is shown as
        // 10.
        var whip = Spell("Whip", owned: false, damage: new[] { 12, 15 }, count: new[] { 3, 4 });
        whip.PerkData.Description = "{count} lashes, {damage} damage each, every {cooldown} s ({unknown})";
        whip.ProjectilesDelay.Base = 1.5f;
        var might = Might(false, 0.1f, 0.2f);
        might.PerkData.Kind = PerkKind.Passive;
        might.PerkData.Description = "Weapons deal {percent}% more.";
        Collector(Table(10));
        // Two slots for two candidates put both cards on screen, and each is looked up by its perk
        // because their order is random.
        var popup = Popup(2, AllTexts());
        _w.Frame();
        var whipCard = popup.ShownCards.Single(c => ReferenceEquals(c.PerkData!.Perk, whip));
        var mightCard = popup.ShownCards.Single(c => ReferenceEquals(c.PerkData!.Perk, might));
        // An unknown name stays in braces rather than failing in front of the player; the content test reports it.
        Assert.Equal("3 lashes, 12 damage each, every 1.5 s ({unknown})", whipCard.DescriptionText!.text);
        Assert.Equal("Weapons deal 10% more.", mightCard.DescriptionText!.text);
        Assert.Equal("New passive", mightCard.UpgradeLevelText!.text);
    }

    [Fact]
    public void Each_card_kind_wears_its_own_badge_and_the_level_shows_now_and_after()
    {
        // The level is one plus the steps taken on both tracks. With three entries each there are
        // two steps per track, so the top level is 5, and one damage step makes the knives level
        // 2.
        var knives = Spell("Knives", owned: true, damage: new[] { 1, 2, 3 }, count: new[] { 1, 2, 3 });
        knives.DamageAmountUpgrade!.CurrentUpgradeIndex = 1;
        Spell("Whip", owned: false);
        var texts = AllTexts();
        texts.UnlockBadge = "badge-new";
        texts.Descriptions[0].Badge = "badge-damage";
        texts.Descriptions[1].Badge = "badge-count";
        Collector(Table(10));
        var popup = Popup(3, texts);
        _w.Frame();
        // The cards come in random order, so they are found by badge. Building the dictionary
        // would throw if two cards wore the same one.
        var byBadge = popup.ShownCards.ToDictionary(c => c.Badge!.sprite, c => c);
        Assert.Equal(new[] { "badge-count", "badge-damage", "badge-new" }, byBadge.Keys.Order());
        // One step taken on the damage track: the knives are at level 2 whichever track the card raises.
        Assert.Equal("Lv 2 → 3", byBadge["badge-damage"].UpgradeLevelText!.text);
        Assert.Equal("Lv 2 → 3", byBadge["badge-count"].UpgradeLevelText!.text);

        // The bar stands at the level now (2 of 5) and glides to the level after (3 of 5) over the frozen level.
        var bar = byBadge["badge-damage"].LevelBar!.FillingImage!;
        Assert.Equal(0.4f, bar.fillAmount, 3);
        Assert.Equal(0f, Time.TimeScale);
        // These frames pass at time scale 0, so the bar can only arrive if it ignores the scale.
        _w.Frames(60);
        Assert.Equal(0.6f, bar.fillAmount, 3);
        // The whip also has five levels in all, and unlocking it gives the first: 1 of 5 is 0.2.
        Assert.Equal(0.2f, byBadge["badge-new"].LevelBar!.FillingImage!.fillAmount, 3);
    }

    [Fact]
    public void A_track_entry_without_a_description_fails_the_opening_naming_its_type()
    {
        // The texts only describe spell damage, while the one candidate is a passive share. The
        // failure shows up in the world's log and does not escape from Frame; its message must
        // name both the entry type and the texts asset.
        Might(true, 0.1f, 0.2f);
        Collector(Table(10));
        var popup = Popup(1, Texts(new SpellDamageUpgradeData()));
        _w.Frame();
        Assert.Contains(_w.Arena.World.Log.Entries, e => e.Message.Contains("PassiveShareUpgradeData") && e.Message.Contains("Card Texts"));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, "FFFFFF")]
    [InlineData(0f, 1f, 0f, "00FF00")]
    [InlineData(1f, 0.5f, 0f, "FF8000")]
    [InlineData(0.0627f, 0.6902f, 0.9373f, "10B0EF")]
    public void Colour_tags_carry_red_green_and_blue_as_upper_case_hex(float r, float g, float b, string hex)
    {
        // Each channel is scaled to 255 and rounded: 0.5 gives 127.5 and so 80, and 0.0627 gives
        // 15.99 and so 10, where cutting would give 7F and 0F. The alpha of 0.3 leaves no trace in
        // the tag.
        Assert.Equal($"<color=#{hex}>12</color>", PerkUpgradeUI.ColorizeString("12", new Color(r, g, b, 0.3f)));
    }

    // ---- level-up relay and headers

    [Fact]
    public void A_level_change_is_announced_as_the_level_up_event_but_not_once_the_hero_has_fallen()
    {
        // The relay announces a change of level, not each gain: 4 XP is short of the first entry,
        // and the jump to 12 covers more than one entry of 5 yet raises a single event. The 1000
        // damage fells the hero, so the gain to 19 stays silent.
        var hero = _w.Arena.MakeHero(Vector3.Zero);
        var collector = Collector(Table(5, 5, 5, 5));
        new GameObject("Relay").AddComponent<PerkUpgradePopupSpawner>();
        int levelUps = 0;
        EventManager.Add(XpUIEvents.LevelUp, () => levelUps++);
        _w.Frame();

        collector.CurrentXpCount = 4;
        collector.CurrentXpCount = 12;
        Assert.Equal(1, levelUps);
        hero.Damageable.DealDamage(1000, Holdout.Game.Arena.Damage.Damageable.Team.Enemy, null);
        collector.CurrentXpCount = 19;
        Assert.Equal(1, levelUps);
    }

    [Fact]
    public void A_header_looks_locked_until_its_perk_is_owned_and_fills_as_the_cooldown_runs()
    {
        // The header knows its perk only through PerkData and catches up on a frame, hence a frame
        // before each check. The locker's alpha goes from 1 to 0 once the perk is owned, and the
        // fill is the reload share turned round, 1 - ReloadPercent.
        var whip = Spell("Whip", owned: false);
        var go = new GameObject("Header");
        var header = go.AddComponent<PerkHeaderUI>();
        header.AttachedPerk = whip.PerkData;
        header.Locker = new GameObject("Locker").AddComponent<CanvasGroup>();
        header.ProgressFillSlider = new GameObject("Fill").AddComponent<Image>();
        _w.Frame();
        Assert.Equal(1f, header.Locker.alpha);

        whip.HasPerk = true;
        _w.Frame();
        Assert.Equal(0f, header.Locker.alpha);
        Assert.Equal(1f - whip.ReloadPercent, header.ProgressFillSlider.fillAmount, 4);
    }
}
