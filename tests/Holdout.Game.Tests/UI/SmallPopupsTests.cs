/*
 * Checks a few popups and one older window by driving them as the game would: most tests register
 * a template, open it through a screen, then call the handlers its buttons and toggles would call.
 * Results are read from what the popup leaves behind, such as stored settings, recorded web
 * addresses, raised events and shown text. Templates must be registered and their fields set
 * before the popup is opened, because the test then works on the opened popup and not on the
 * template. The tests replace static members of Application, which Dispose puts back.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.UI;

public sealed class SmallPopupsTests : IDisposable
{
    private readonly PopupWorld _w = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so these two initialisers capture
    /// the static values before the test body changes them.
    /// </summary>
    private readonly string _version = Application.Version;
    private readonly IUrlOpener _opener = Application.UrlOpener;

    public void Dispose()
    {
        Application.Version = _version;
        Application.UrlOpener = _opener;
        _w.Dispose();
    }

    [Fact]
    public void Settings_toggles_read_on_when_nothing_is_stored_and_store_what_the_toggle_shows()
    {
        var template = _w.Register(_w.Template<SettingsPopup>(GameScreen.SettingsPopupName));
        var sound = PopupWorld.Child(template.Transform, "Sound").AddComponent<Toggle>();
        var build = PopupWorld.Child(template.Transform, "Build").AddComponent<Text>();
        var bundle = PopupWorld.Child(template.Transform, "Bundle").AddComponent<Text>();
        // Only the sound toggle and the two texts are wired. The music toggle is left unset, which
        // matters for the SetMusic call below.
        template.Set("_soundToggle", sound).Set("_buildVersionText", build).Set("_bundleVersionText", bundle);
        Application.Version = "1.2.3";
        var screen = _w.Screen<GameScreen>();

        screen.Settings();
        _w.Frame();
        var popup = Assert.IsType<SettingsPopup>(screen.TopPopup());
        // The search includes inactive children and runs on the opened popup, since changing the
        // template's own toggle would not show here.
        var liveSound = popup.GetComponentInChildren<Toggle>(true)!;
        Assert.True(liveSound.isOn);
        Assert.Equal("Build version: 1.2.3", popup.Transform.Find("Build")!.GameObject.GetComponent<Text>()!.text);
        Assert.False(popup.Transform.Find("Bundle")!.GameObject.ActiveSelf);

        // The toggle is turned off silently and SetSound is then called with the opposite value.
        // The stored 0 proves that the toggle's state wins over the argument.
        liveSound.SetIsOnWithoutNotify(false);
        popup.SetSound(true);
        Assert.Equal(0, SaveManager.Load(SettingsPopup.SoundStateKey, 1));
        // With no music toggle wired, the argument itself decides what is stored. Loading with
        // default 1 means that a 0 can only come from a saved value.
        popup.SetMusic(false);
        Assert.Equal(0, SaveManager.Load(SettingsPopup.MusicStateKey, 1));
    }

    [Fact]
    public void Accepting_the_licence_stores_it_and_only_web_addresses_are_opened()
    {
        var template = _w.Register(_w.Template<LicensePopup>("LicensePopup"));
        var opened = new List<Uri>();
        Application.UrlOpener = new RecordingOpener(opened);
        var screen = _w.Screen<BaseScreen>();
        var popup = screen.OpenPopup<LicensePopup>("LicensePopup");
        // The file address must be dropped without reaching the opener, so the recorded list ends
        // up holding the https address alone.
        popup.URL = "file:///etc/passwd";
        popup.OpenURL();
        popup.URL = "https://example.org/terms";
        popup.OpenURL();
        Assert.Equal(new[] { new Uri("https://example.org/terms") }, opened);
        popup.Accept();
        // The default here is 0, so reading 1 proves that Accept saved the key. The condition
        // checked next must agree with that stored value.
        Assert.Equal(1, SaveManager.Load(LicensePopup.LicenseAcceptKey, 0));
        Assert.True(new Holdout.Game.UI.Flow.EulaAcceptedCondition().Check());
        Assert.NotNull(template);
    }

    [Fact]
    public void A_tap_during_the_tutorial_prompts_fade_ends_it_and_the_two_pause_toggles_cancel_out()
    {
        LoopWorld.Use(ScriptableObject.CreateInstance<InputConfig>());
        var template = _w.Register(_w.Template<TutorialPopup>("TutorialPopup"));
        var panel = PopupWorld.Child(template.Transform, "Prompt").AddComponent<CanvasGroup>();
        template.Set("_controlPrompts", new[] { new TutorialPopup.ControlPrompt { type = ControlType.Taps, panel = panel } });
        // A fade of one second keeps the popup alive through the single frame after the tap, and
        // the two simulated seconds later outlast it.
        template.Set("_animationDuration", 1f);
        int pauses = 0;
        EventManager.Add(MainEnumEvent.Pause, () => { pauses++; });
        var input = new ScriptedInputSource();
        _w.Loop.World.Loop.AddSystem(new InputSystem(input));
        var screen = _w.Screen<BaseScreen>();
        var popup = screen.OpenPopup<TutorialPopup>("TutorialPopup");
        _w.Frame();
        Assert.True(popup.IsStarted);
        Assert.True(popup.Transform.Find("Prompt")!.GameObject.ActiveSelf);

        input.SetPointer(true, System.Numerics.Vector2.Zero);
        _w.Frame();
        Assert.False(popup.IsStarted);
        // One Pause has been counted by the time the tap is handled, and the second arrives while
        // the popup goes away. Pause works as a toggle, so an even count leaves the game as it
        // was.
        Assert.Equal(1, pauses);
        _w.Seconds(2f);
        Assert.False(popup);
        Assert.Equal(2, pauses);
    }

    [Fact]
    public void The_bonus_popup_runs_its_end_action_on_no_thanks_and_the_older_windows_call_their_close_action()
    {
        var screen = _w.Screen<BaseScreen>();
        var template = _w.Register(_w.Template<BonusLevelPopup>("BonusLevelPopup"));
        int ended = 0;
        // The end action is handed over in the callback given to OpenPopup, so it is in place
        // before NoThanks is called.
        var popup = screen.OpenPopup<BonusLevelPopup>("BonusLevelPopup", p => p.Initialize(() => ended++));
        popup.NoThanks();
        Assert.Equal(1, ended);

        var go = new GameObject("Window");
        var body = new GameObject("Body");
        body.SetActive(false);
        var window = go.AddComponent<WInWindow>();
        window.body = body;
        int closed = 0;
        WInWindow? seen = null;
        // The first callback receives the window itself while opening, and the second is held
        // until NextLevel closes the window and hides its body.
        window.Activete<WInWindow>(w => seen = w, () => closed++);
        Assert.Same(window, seen);
        Assert.True(body.ActiveSelf);
        window.NextLevel();
        Assert.Equal(1, closed);
        Assert.False(body.ActiveSelf);
        Assert.NotNull(template);
    }

    /// <summary>
    /// Writes into the list owned by the test, so the test sees each opened address without a
    /// browser being started.
    /// </summary>
    private sealed class RecordingOpener(List<Uri> opened) : IUrlOpener
    {
        public void Open(Uri uri) => opened.Add(uri);
    }
}
