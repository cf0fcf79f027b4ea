/*
 * Drives the controls page with a scripted input source and checks both the page's texts and the
 * bindings stored behind it. The constructor loads the shipped game with the licence already
 * accepted, so a test begins at the start popup. OpenControls walks from there through the
 * settings to the page, and Rebind puts one slot into listening and sends it a key. Input is seen
 * as frames pass, so a key is held and released around frames and popups get a short wait before
 * the next step.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Controls;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.UI;

/// <summary>The settings' controls page in the shipped game, played through the keyboard as a player would.</summary>
public sealed class ControlsPageTests : IDisposable
{
    private readonly ScriptedInputSource _input = new();
    private readonly LoopWorld _w;

    public ControlsPageTests()
    {
        // Consent must be stored before the scene loads: OpenControls expects the start popup on
        // top, not a question about the licence.
        Holdout.Game.Foundation.Saving.SaveManager.Save(LicensePopup.LicenseAcceptKey, 1);
        _w = ShippedGame.Load(5, _input);
        _w.Seconds(1f);
    }

    public void Dispose() => ShippedGame.Unload(_w);

    /// <summary>
    /// The key is down for one frame and up for the next, so a second tap of the same key counts as
    /// a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _input.Hold(key);
        _w.Frame();
        _input.Release(key);
        _w.Frame();
    }

    private static BaseScreen Screen => BaseScreen.Instance!;

    /// <summary>
    /// A missing path and a missing component both end in an exception that names the popup, the
    /// type and the path, which tells more than a null reference would.
    /// </summary>
    private static T Control<T>(Popup popup, string path) where T : Component =>
        popup.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{popup.TemplateName} has no {typeof(T).Name} at {path}");

    private ControlsPage OpenControls()
    {
        var start = Assert.IsType<StartGamePopup>(Screen.TopPopup());
        Screen.Focus.FocusOn(Control<Button>(start, "Window/Settings"));
        Tap(Key.Enter);
        _w.Seconds(0.3f);
        var settings = Assert.IsType<SettingsPopup>(Screen.TopPopup());
        // Focus is set straight on the tab, so the test does not depend on how many arrow presses
        // lead to it.
        Screen.Focus.FocusOn(Control<Button>(settings, "Window/Tabs/Controls"));
        Tap(Key.Enter);
        Assert.Equal(SettingsPopup.Page.Controls, settings.Shown);
        return settings.GetComponentInChildren<ControlsPage>()!;
    }

    private void Rebind(ControlsPage page, string action, int slot, Key key)
    {
        Screen.Focus.FocusOn(page.Slot(action, slot));
        Tap(Key.Enter);
        // Checked before the key is sent: if the page were not listening to this slot, the tap
        // would act as ordinary input and a later assertion would fail for an unclear reason.
        Assert.Equal((ControlBindings.Find(action), slot), page.Listening);
        Tap(key);
    }

    [Fact]
    public void A_key_set_on_the_page_is_what_pauses_the_run_and_the_old_key_no_longer_does()
    {
        var page = OpenControls();
        Rebind(page, "Pause", 0, Key.K);
        Assert.Null(page.Listening);
        Assert.Equal("K", page.Slot("Pause", 0).GetComponentInChildren<Text>()!.text);
        Assert.Contains("K", page.Message);
        // The key went to the page only: the settings are still open, nothing else heard it.
        Assert.IsType<SettingsPopup>(Screen.TopPopup());

        Tap(Key.Escape);
        _w.Seconds(0.3f);
        Assert.IsType<StartGamePopup>(Screen.TopPopup());
        Tap(Key.Enter);
        _w.Seconds(0.5f);
        Assert.True(GameLogic.Instance!.States.IsStarted);
        // P is the key Pause held before the rebind; no popup may open for it now, while K must
        // open the pause popup.
        Tap(Key.P);
        _w.Seconds(0.3f);
        Assert.Null(Screen.TopPopup());
        Tap(Key.K);
        _w.Seconds(0.3f);
        Assert.IsType<PausePopup>(Screen.TopPopup());
    }

    /// <summary>
    /// A refused key leaves three things to check: listening has ended, the message names the
    /// holder, and both the slot's text and the stored binding still read P.
    /// </summary>
    [Fact]
    public void A_key_another_action_holds_is_refused_on_the_page_with_the_holder_named()
    {
        var page = OpenControls();
        Rebind(page, "Pause", 0, Key.W);
        Assert.Null(page.Listening);
        Assert.Equal("W is already used by Move up", page.Message);
        Assert.Equal("P", page.Slot("Pause", 0).GetComponentInChildren<Text>()!.text);
        Assert.Equal(new[] { Key.P }, ControlBindings.Get(ControlBindings.Find("Pause")).Keys);
    }

    [Fact]
    public void Escape_cancels_listening_without_closing_the_settings_and_reset_restores_the_defaults()
    {
        var page = OpenControls();
        // Moving Screenshot to F5 first gives the reset something to undo; F12 coming back at the
        // end then proves that it worked.
        Rebind(page, "Screenshot", 0, Key.F5);
        Screen.Focus.FocusOn(page.Slot("Pause", 1));
        Tap(Key.Enter);
        Tap(Key.Escape);
        Assert.Null(page.Listening);
        Assert.Equal("Nothing changed", page.Message);
        // One more frame passes before the popup is checked, so an Escape that reached the
        // settings late would show.
        _w.Frame();
        Assert.IsType<SettingsPopup>(Screen.TopPopup());

        Screen.Focus.FocusOn(page.ResetButton);
        Tap(Key.Enter);
        Assert.Equal(new[] { Key.F12 }, ControlBindings.Get(ControlBindings.Find("Screenshot")).Keys);
        Assert.Equal("F12", page.Slot("Screenshot", 0).GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void The_pad_slot_takes_the_next_pad_button()
    {
        var page = OpenControls();
        Screen.Focus.FocusOn(page.Slot("Pause", ControlsPage.PadSlot));
        Tap(Key.Enter);
        _input.TapGamepadButton(GamepadButton.North);
        _w.Frame();
        Assert.Null(page.Listening);
        Assert.Equal(new[] { GamepadButton.North }, ControlBindings.Get(ControlBindings.Find("Pause")).GamepadButtons);
        Assert.Equal("Y", page.Slot("Pause", ControlsPage.PadSlot).GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void The_prompts_beside_buttons_show_the_current_binding_and_the_pad_glyph_after_the_pad_is_used()
    {
        var start = Assert.IsType<StartGamePopup>(Screen.TopPopup());
        var prompt = start.GetComponentInChildren<BindingPrompt>()!;
        Assert.Equal("Enter", prompt.Shown);

        // The pad last: its button; the keyboard again: the key, as rebound.
        _input.TapGamepadButton(GamepadButton.North);
        _w.Frames(2);
        Assert.Equal("A", prompt.Shown);
        // Confirm is rebound while the pad's glyph is showing, so the prompt has to read the new
        // key J when it turns back; a remembered "Enter" would fail.
        ControlBindings.BindKey(ControlBindings.Find("Confirm"), 0, Key.J);
        _input.GamepadConnected = false;
        Tap(Key.Q);
        Assert.Equal("J", prompt.Shown);
    }
}
