/*
 * Plays the shipped start popup, card popup and field joystick with scripted keys, gamepad and
 * pointer, and checks where the focus goes and what a press does. One input source is handed to
 * the loaded game and shared by the tests: a test changes it, then runs the loop, since the game
 * sees a change only when a frame runs. The card tests go through OpenCards, which plays from the
 * start popup to an open choice of cards, and read the focus back as a card index with
 * FocusedCard. Dispose unloads the game again.
 */
using Holdout.Engine.Input;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Controls;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Run.Experience;
using Holdout.Game.Run.PerkChoice;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.Tests.UI;

/// <summary>Keyboard and gamepad focus in the shipped popups, played through the input layer as a player would.</summary>
public sealed class PopupFocusTests : IDisposable
{
    private readonly ScriptedInputSource _input = new();
    private readonly LoopWorld _w;

    public PopupFocusTests()
    {
        // Saved before the load, because the tests expect the start popup's button to hold the
        // focus from the beginning, not a request to accept the licence.
        Holdout.Game.Foundation.Saving.SaveManager.Save(Holdout.Game.UI.Screens.LicensePopup.LicenseAcceptKey, 1);
        _w = ShippedGame.Load(77, _input);
    }

    public void Dispose() => ShippedGame.Unload(_w);

    /// <summary>
    /// One frame sees the key down and the next sees it up, so two taps of the same key in a row
    /// count as two presses and not as one long hold.
    /// </summary>
    private void Tap(Key key)
    {
        _input.Hold(key);
        _w.Frame();
        _input.Release(key);
        _w.Frame();
    }

    private void TapPad(GamepadButton button)
    {
        _input.SetGamepadButton(button, true);
        _w.Frame();
        _input.SetGamepadButton(button, false);
        _w.Frame();
    }

    /// <summary>
    /// Needs a live screen with a popup open; the null-forgiving marks only silence the compiler.
    /// </summary>
    private static Popup Top() => BaseScreen.Instance!.TopPopup()!;

    private PerkUpgradePopup OpenCards()
    {
        _w.Seconds(1f);
        // The start popup's focus is on its start button: Enter starts the run.
        Assert.NotNull(BaseScreen.Instance!.Focus.Focused);
        Tap(Key.Enter);
        _w.Seconds(0.5f);
        Assert.True(GameLogic.Instance!.States.IsStarted);
        // Five points are enough here to bring up the card choice within the half second that
        // follows.
        XpCollector.Instance!.CurrentXpCount = 5;
        _w.Seconds(0.5f);
        var popup = Assert.IsType<PerkUpgradePopup>(Top());
        // Callers read card 1 and expect Right to move to it, so a single card is refused here
        // with a clear message.
        Assert.True(popup.ShownCards.Count >= 2, "the hero should be offered at least two cards");
        return popup;
    }

    /// <summary>
    /// Compares the focused control by reference with the button on each card, and gives -1 when
    /// the focus is on something other than a card.
    /// </summary>
    private static int FocusedCard(PerkUpgradePopup popup)
    {
        var focused = BaseScreen.Instance!.Focus.Focused;
        for (int i = 0; i < popup.ShownCards.Count; i++)
            if (ReferenceEquals(popup.ShownCards[i].GetComponent<Button>(), focused)) return i;
        return -1;
    }

    [Fact]
    public void The_cards_open_with_the_default_card_focused_and_framed_and_the_arrows_move_along_the_row()
    {
        var popup = OpenCards();
        int last = popup.ShownCards.Count - 1;
        Assert.Equal(0, FocusedCard(popup));
        var first = popup.ShownCards[0].GetComponent<Button>()!;
        Assert.True(first.IsFocused);
        Assert.Equal(SelectionState.Highlighted, first.State);
        var frame = first.GameObject.Transform;
        // Only the button's direct children are searched, and the frame has to be active, not
        // merely present.
        Assert.Contains(Enumerable.Range(0, frame.ChildCount).Select(i => frame.GetChild(i).GameObject), g => g.Name == "Focus Frame" && g.ActiveSelf);

        // (key, card focused after it): left at the row's start stays; right walks to the end and stops there.
        var steps = new (Key Key, int Card)[] { (Key.Left, 0), (Key.Right, 1), (Key.Right, Math.Min(2, last)), (Key.Right, last), (Key.Left, last - 1) };
        // The expected cards hold for rows of two to four. With three cards the focus goes 0, 1,
        // 2, 2, 1; with two it goes 0, 1, 1, 1, 0.
        foreach (var (key, card) in steps)
        {
            Tap(key);
            Assert.Equal(card, FocusedCard(popup));
        }
        // With two cards the walk ends back on the first, so it must be focused; with more it must
        // not be.
        Assert.Equal(last - 1 == 0, first.IsFocused);
    }

    [Fact]
    public void Enter_takes_the_focused_card_not_the_first()
    {
        var popup = OpenCards();
        Tap(Key.Right);
        var chosen = popup.ShownCards[1].PerkData!;
        bool ownedBefore = chosen.Perk.HasPerk;
        // Read before Enter, as the choice changes it; -1 stands for a perk without an upgrade
        // holder. An upgrade at index 0 must be at 1 afterwards, while an unlock is judged by
        // HasPerk turning true.
        int levelBefore = chosen.UpgradeHolder?.CurrentUpgradeIndex ?? -1;
        var other = popup.ShownCards[0].PerkData!;
        bool otherOwned = other.Perk.HasPerk;
        int otherLevel = other.UpgradeHolder?.CurrentUpgradeIndex ?? -1;

        Tap(Key.Enter);
        Assert.True(popup.IsClosed);
        if (chosen.IsUnlockPerk) Assert.True(chosen.Perk.HasPerk && !ownedBefore);
        else Assert.Equal(levelBefore + 1, chosen.UpgradeHolder!.CurrentUpgradeIndex);
        // The first card was left as it was (unless both cards raise one perk that the choice unlocked).
        if (!ReferenceEquals(other.Perk, chosen.Perk))
        {
            Assert.Equal(otherOwned, other.Perk.HasPerk);
            Assert.Equal(otherLevel, other.UpgradeHolder?.CurrentUpgradeIndex ?? -1);
        }
        // No time runs after Tap's own two frames, so the choice itself has to bring the level
        // back to full speed.
        Assert.Equal(1f, Holdout.Engine.Core.Time.TimeScale);
    }

    [Fact]
    public void The_d_pad_and_the_stick_move_the_focus_one_step_per_push_and_a_takes_the_card()
    {
        var popup = OpenCards();
        TapPad(GamepadButton.DpadRight);
        Assert.Equal(1, FocusedCard(popup));
        TapPad(GamepadButton.DpadLeft);
        Assert.Equal(0, FocusedCard(popup));

        // Held over several frames the stick makes one step; let go and pushed again, another.
        _input.GamepadConnected = true;
        // The slight vertical part must not outweigh the push to the right. With three or more
        // cards, a step on each of the five frames would overshoot card 1.
        _input.LeftStick = new System.Numerics.Vector2(1f, 0.1f);
        _w.Frames(5);
        Assert.Equal(1, FocusedCard(popup));
        _input.LeftStick = System.Numerics.Vector2.Zero;
        // A frame at rest ends the first push before the stick is thrown the other way.
        _w.Frame();
        _input.LeftStick = new System.Numerics.Vector2(-0.9f, 0f);
        _w.Frames(3);
        _input.LeftStick = System.Numerics.Vector2.Zero;
        Assert.Equal(0, FocusedCard(popup));

        TapPad(GamepadButton.South);
        Assert.True(popup.IsClosed);
    }

    [Fact]
    public void An_enter_pressed_and_let_go_between_two_frames_still_starts_the_run()
    {
        _w.Seconds(1f);
        // Unlike the helper Tap, this runs no frame between press and release, so the key is
        // already up when the next frame looks. Input judged only by what is held at that moment
        // would miss it.
        _input.Tap(Key.Enter);
        _w.Frames(2);
        _w.Seconds(0.5f);
        Assert.True(GameLogic.Instance!.States.IsStarted);
    }

    [Fact]
    public void A_drag_on_the_field_draws_the_stick_where_it_began_with_the_knob_under_the_pointer()
    {
        _w.Seconds(1f);
        Tap(Key.Enter);
        _w.Seconds(0.5f);
        var view = SceneObjects<JoystickView>().Single();
        var start = new System.Numerics.Vector2(400f, 450f);
        _input.SetPointer(true, start);
        // The press is seen at its starting point before the pointer moves; otherwise the drag
        // would seem to begin at the moved position.
        _w.Frames(2);
        _input.SetPointer(true, start + new System.Numerics.Vector2(40f, -30f));
        _w.Frames(2);
        Assert.True(view.Root!.ActiveSelf, "no stick drawn under the drag");
        Assert.True(System.Numerics.Vector2.Distance(start, view.Base!.ScreenRect.Center) < 2f, $"base at {view.Base.ScreenRect.Center}, drag began at {start}");
        // The move of (40, -30) is 50 long, and the knob has to follow all of it, within 2 for
        // rounding.
        Assert.True(System.Numerics.Vector2.Distance(start + new System.Numerics.Vector2(40f, -30f), view.Knob!.ScreenRect.Center) < 2f, $"knob at {view.Knob.ScreenRect.Center}");
        _input.SetPointer(false, start);
        _w.Frames(2);
        Assert.False(view.Root.ActiveSelf);
    }

    [Theory]
    [InlineData("UI/Popups/LicensePopup")]
    [InlineData("UI/Popups/PerkUpgradePopup")]
    public void The_consent_and_the_cards_panels_are_opaque_so_nothing_behind_shows_through(string path)
    {
        // The template is examined as loaded, without being shown, so inactive children are
        // searched too.
        var template = Holdout.Engine.Content.Resources.Load<Holdout.Engine.Core.GameObject>(path)!;
        var window = template.GetComponentsInChildren<Image>(true).First(i => i.GameObject.Name == "Window");
        Assert.Equal(1f, window.color.A);
    }

    /// <summary>
    /// Searches inactive objects as well, so a view is found even while it is hidden.
    /// </summary>
    private static List<T> SceneObjects<T>() where T : class =>
        Holdout.Engine.Scenes.SceneManager.ActiveScene.GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<T>(true)).ToList();

    [Fact]
    public void Esc_still_backs_out_and_the_level_resumes()
    {
        var popup = OpenCards();
        // Moving off the default card first shows that Escape closes the popup from any card
        // reached, not just from the one focused on opening.
        Tap(Key.Right);
        Tap(Key.Escape);
        Assert.True(popup.IsClosed);
        _w.Seconds(0.5f);
        Assert.Equal(1f, Holdout.Engine.Core.Time.TimeScale);
    }
}
