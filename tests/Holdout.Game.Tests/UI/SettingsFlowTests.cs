/*
 * Opens the shipped settings popup from the start or pause popup, works its switches, sliders,
 * buttons and tabs, and checks that changes act at once and are stored. The constructor loads the
 * game scene with a silent audio device in the loop, so sound is judged by the plays and volumes
 * which that device records. Tests usually take the top popup, go through OpenSettingsFrom and
 * reach the controls by path with Control. Preferences and the audio, impact and display settings
 * are static, so a stored state that a popup should show is set before the popup opens.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Impact;
using Holdout.Game.Audio;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Flow.Visual;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.UI;

/// <summary>The shipped game scene: settings reached from the start and pause popups, and what their controls do.</summary>
public sealed class SettingsFlowTests : IDisposable
{
    private readonly PopupWorld _w = new();
    private readonly SilentAudioDevice _device = new(4096);

    public SettingsFlowTests()
    {
        _w.Loop.Restart();
        // Added before the scene loads, so that the music the scene starts is already on the
        // device's record.
        _w.Loop.World.Loop.AddSystem(new AudioSystem(_device));
        ContentSceneSource.Install();
        SaveManager.Save(LicensePopup.LicenseAcceptKey, 1);
        RuntimeDispatcher.CreateUpdater();
        Holdout.Game.Tests.Support.ShippedGame.TodaysGiftTaken();
        SceneManager.LoadScene("Game");
        // Enough for the start popup to be on top, where the tests expect it without further
        // waiting.
        _w.Frames(3);
    }

    public void Dispose()
    {
        // Focus is static and one test takes it away; restoring it here works even when that test
        // stops at a failed check.
        Application.IsFocused = true;
        // The world goes before the device, because the audio system in its loop was given that
        // device.
        _w.Dispose();
        _device.Dispose();

    }

    private GameScreen Screen => (GameScreen)BaseScreen.Instance!;

    /// <summary>
    /// Finds a control by its path below the popup. A missing object and a missing component both
    /// end in an exception naming the popup, the type and the path, which tells more than a null
    /// reference later on.
    /// </summary>
    private static T Control<T>(Popup popup, string path) where T : Component =>
        popup.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{popup.TemplateName} has no {typeof(T).Name} at {path}");

    /// <summary>
    /// Presses the popup's own settings button; 0.3 seconds is enough for the settings to come out
    /// on top.
    /// </summary>
    private SettingsPopup OpenSettingsFrom(Popup popup)
    {
        Control<Button>(popup, "Window/Settings").Press();
        _w.Seconds(0.3f);
        var settings = Assert.IsType<SettingsPopup>(Screen.TopPopup());
        return settings;
    }

    [Fact]
    public void The_start_popups_settings_switch_sound_off_at_once_and_for_good_and_the_run_waits()
    {
        var start = Assert.IsType<StartGamePopup>(Screen.TopPopup());
        var settings = OpenSettingsFrom(start);
        // Closing the start popup is what begins a run, so the settings have to open over it
        // without closing it.
        Assert.False(GameLogic.Instance!.States.IsStarted);
        var sound = Control<Toggle>(settings, "Window/Pages/Sound/Sound");
        Assert.True(sound.isOn);

        sound.IsOn = false;
        Assert.False(SoundPlayer.SoundEnabled);
        // The fallback of 9 is a value the switch never stores, so reading 0 proves that the key
        // was written and not merely absent. The same trick is used for the other stored values.
        Assert.Equal(0, Preferences.GetInt(SoundPlayer.SoundActiveKey, 9));
        Assert.Equal(0, SaveManager.Load(SettingsPopup.SoundStateKey, 9));
        // Clears the plays made so far, so the total below counts only the click.
        _device.ClearHistory();
        SoundPlayer.PlaySoundFx("Click");
        Assert.Equal(0, _device.TotalPlays);

        settings.Close();
        _w.Seconds(0.3f);
        // The very same popup has to be back on top, not a new one, with the run still waiting.
        Assert.Same(start, Screen.TopPopup());
        Assert.False(GameLogic.Instance!.States.IsStarted);

        // The next session opens the popup with the switch as it was left.
        settings = OpenSettingsFrom(start);
        Assert.False(Control<Toggle>(settings, "Window/Pages/Sound/Sound").isOn);
        _w.Loop.World.AssertNoErrors();
    }

    [Fact]
    public void The_music_toggle_and_sliders_act_on_the_playing_music_at_once_and_are_stored()
    {
        var settings = OpenSettingsFrom(Screen.TopPopup()!);
        var music = BackgroundMusic.Instance!;
        Assert.True(music.IsAudible);
        // The last looping play is taken to be the music, and its voice is followed through the
        // changes below.
        int voice = _device.Played.Last(p => p.Loop).Voice;
        float before = _device.GetVolume(voice);

        Control<Slider>(settings, "Window/Pages/Sound/Master/Bar").Value = 0.5f;
        // The master volume starts at full, so setting it to 0.5 halves what the voice plays, with
        // no frame run in between.
        Assert.Equal(before / 2, _device.GetVolume(voice), 3);
        Control<Slider>(settings, "Window/Pages/Sound/MusicVolume/Bar").Value = 0f;
        // A volume of zero counts as not audible even though the music switch is still on.
        Assert.False(music.IsAudible);
        Control<Slider>(settings, "Window/Pages/Sound/Effects/Bar").Value = 0.25f;
        Assert.Equal((0.5f, 0f, 0.25f), (AudioSettings.MasterVolume, AudioSettings.MusicVolume, AudioSettings.EffectsVolume));
        Assert.Equal(0.25f, Preferences.GetFloat(AudioSettings.EffectsVolumeKey, 9f));

        // The volume goes back up first, so that the silence checked next can only come from the
        // switch.
        Control<Slider>(settings, "Window/Pages/Sound/MusicVolume/Bar").Value = 1f;
        Control<Toggle>(settings, "Window/Pages/Sound/Music").IsOn = false;
        Assert.False(music.IsAudible);
        Assert.Equal(0, Preferences.GetInt(SoundPlayer.MusicActiveKey, 9));
        Control<Toggle>(settings, "Window/Pages/Sound/Vibration").IsOn = false;
        Assert.False(AudioSettings.VibrationEnabled);
    }

    [Fact]
    public void The_screen_shake_and_hit_stop_switches_show_the_stored_state_and_store_a_change()
    {
        // Changed before the popup opens, so the two switches must open in opposite positions;
        // mixing them up would show.
        ImpactSettings.HitStop = false;
        var settings = OpenSettingsFrom(Screen.TopPopup()!);
        var shake = Control<Toggle>(settings, "Window/Pages/Access/ScreenShake");
        var stop = Control<Toggle>(settings, "Window/Pages/Access/HitStop");
        Assert.True(shake.isOn);
        Assert.False(stop.isOn);

        shake.IsOn = false;
        stop.IsOn = true;
        Assert.Equal(0, Preferences.GetInt(ImpactSettings.ScreenShakeKey, 9));
        Assert.Equal(1, Preferences.GetInt(ImpactSettings.HitStopKey, 9));
        Assert.False(ImpactSettings.ScreenShake);
        Assert.True(ImpactSettings.HitStop);
        _w.Loop.World.AssertNoErrors();
    }

    [Fact]
    public void The_post_effects_switch_shows_the_stored_state_and_turns_the_pass_off_at_once()
    {
        // Stored as off before opening, so a switch that ignored the stored choice would be
        // noticed.
        LookSettings.PostEffects = false;
        var settings = OpenSettingsFrom(Screen.TopPopup()!);
        var post = Control<Toggle>(settings, "Window/Pages/Display/PostEffects");
        Assert.False(post.isOn);

        post.IsOn = true;
        Assert.Equal(1, Preferences.GetInt(LookSettings.PostEffectsKey, 9));
        // Read with no frame in between: the switch itself has to reach the renderer.
        Assert.True(RenderSettings.Post.Enabled);
        post.IsOn = false;
        Assert.Equal(0, Preferences.GetInt(LookSettings.PostEffectsKey, 9));
        Assert.False(RenderSettings.Post.Enabled);
        _w.Loop.World.AssertNoErrors();
    }

    [Fact]
    public void Settings_open_over_the_pause_popup_and_closing_them_leaves_the_run_paused()
    {
        // Closing the start popup starts the run, and only a started run can be paused here.
        Screen.TopPopup()!.Close();
        _w.Seconds(0.5f);
        Assert.True(GameLogic.Instance!.States.IsStarted);
        Screen.Pause();
        _w.Seconds(0.3f);
        var pause = Assert.IsType<PausePopup>(Screen.TopPopup());
        var settings = OpenSettingsFrom(pause);
        settings.Back();
        _w.Seconds(0.3f);
        Assert.Same(pause, Screen.TopPopup());
        // The pause belongs to the popup below, so closing the settings must bring back neither
        // the run nor its time.
        Assert.True(GameLogic.Instance!.States.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Leaving_the_window_mid_run_pauses_it_and_softens_the_music()
    {
        // Before the run: losing focus opens nothing.
        Application.IsFocused = false;
        _w.Frame();
        Application.IsFocused = true;
        _w.Frame();
        Assert.IsType<StartGamePopup>(Screen.TopPopup());

        Screen.TopPopup()!.Close();
        _w.Seconds(1f);
        // Measured a second into the run as the level to compare with; the same voice is followed
        // through the pause and back.
        int voice = _device.Played.Last(p => p.Loop).Voice;
        float playing = _device.GetVolume(voice);
        Application.IsFocused = false;
        _w.Seconds(1f);
        Assert.IsType<PausePopup>(Screen.TopPopup());
        Assert.True(GameLogic.Instance!.States.IsPaused);
        // The music gets quieter but keeps playing, at 20 to 50 percent of its level; the second
        // before this gives the change time to settle.
        Assert.InRange(_device.GetVolume(voice), playing * 0.2f, playing * 0.5f);

        // Coming back does not resume by itself: the player does.
        Application.IsFocused = true;
        _w.Seconds(0.5f);
        Assert.True(GameLogic.Instance!.States.IsPaused);
        ((PausePopup)Screen.TopPopup()!).Resume();
        _w.Seconds(1f);
        // After the player resumes, the volume has to return to the level measured before, to
        // three decimals.
        Assert.Equal(playing, _device.GetVolume(voice), 3);
    }

    [Fact]
    public void The_display_settings_step_the_frame_rate_cap_and_switch_vsync_at_once_and_for_good()
    {
        // What the game's start-up does with the shipped configuration.
        DisplayPreferences.Apply(ApplicationConfig.Instance.TargetFrameRate);
        var settings = OpenSettingsFrom(Assert.IsType<StartGamePopup>(Screen.TopPopup()));
        settings.ShowPage(SettingsPopup.Page.Display);
        var label = Control<Text>(settings, "Window/Pages/Display/FrameRate/Label");
        var vsync = Control<Toggle>(settings, "Window/Pages/Display/VSync");
        // Nothing chosen yet: the game's configured rate shows, and vsync is on.
        Assert.Equal("Frame rate: 60", label.text);
        Assert.True(vsync.isOn);

        var shown = new List<string>();
        var applied = new List<int>();
        // One press for each choice makes a full turn, so the list must end at 60, where it began.
        for (int i = 0; i < DisplayPreferences.CapChoices.Length; i++)
        {
            Control<Button>(settings, "Window/Pages/Display/FrameRate").Press();
            shown.Add(label.text);
            // Taken right after the press, so the cap must reach the application together with the
            // label.
            applied.Add(Application.TargetFrameRate);
        }
        Assert.Equal(new[] { "Frame rate: 120", "Frame rate: 144", "Frame rate: monitor", "Frame rate: 30", "Frame rate: 60" }, shown);
        // The monitor's rate is the platform's own choice (-1 to the window).
        Assert.Equal(new[] { 120, 144, -1, 30, 60 }, applied);
        Assert.Equal(60, Preferences.GetInt(DisplayPreferences.FrameRateCapKey));

        vsync.IsOn = false;
        Assert.False(Application.VSync);
        Assert.Equal(0, Preferences.GetInt(DisplayPreferences.VSyncKey, 9));

        // The next session starts with them, whatever the configured rate.
        Control<Button>(settings, "Window/Pages/Display/FrameRate").Press();
        // Both values are spoiled on purpose, so that Apply has to bring them back from the
        // preferences. The press above moved the cap from 60 to 120, and that stored 120 wins over
        // the configured 60.
        Application.VSync = true;
        Application.TargetFrameRate = 0;
        DisplayPreferences.Apply(configuredRate: 60);
        Assert.Equal((120, false), (Application.TargetFrameRate, Application.VSync));
    }

    [Fact]
    public void The_language_button_switches_every_open_view_at_once_and_for_good()
    {
        var start = Assert.IsType<StartGamePopup>(Screen.TopPopup());
        var settings = OpenSettingsFrom(start);
        settings.ShowPage(SettingsPopup.Page.Display);
        // These references are taken before the switch and read again after it, so the new words
        // have to appear in the same live objects.
        var title = Control<Text>(settings, "Window/Title");
        var language = Control<Text>(settings, "Window/Pages/Display/Language/Label");
        var frameRate = Control<Text>(settings, "Window/Pages/Display/FrameRate/Label");
        var hubTitle = Control<Text>(start, "Window/Title");
        var picker = start.GetComponentInChildren<Holdout.Game.Meta.Heroes.HeroPicker>()!;
        Assert.Equal(("Settings", "Language: English", "Hold out!"), (title.Shown, language.Shown, hubTitle.Shown));
        Assert.StartsWith("Starts with: ", picker.WeaponText!.Shown, StringComparison.Ordinal);

        Control<Button>(settings, "Window/Pages/Display/Language").Press();

        // The keyed titles, the texts the popup builds and the hub's hero picker under it, with no reopening.
        Assert.Equal("de", Strings.Language);
        Assert.Equal(("Einstellungen", "Sprache: Deutsch", "Halte durch!"), (title.Shown, language.Shown, hubTitle.Shown));
        Assert.StartsWith("Startet mit: ", picker.WeaponText!.Shown, StringComparison.Ordinal);
        Assert.StartsWith("Bildrate", frameRate.Shown, StringComparison.Ordinal);
        Assert.Equal("de", Preferences.GetString(Strings.PreferenceKey));
        // The language has to outlast a restart of the world, not just the open popups.
        _w.Loop.Restart();
        Assert.Equal("de", Strings.Language);
    }

    /// <summary>
    /// With nothing stored, the configured 75 applies; a stored 144 beats the configured 60; 0 and
    /// negative values mean the monitor's rate, given as -1; 99999 is held to 1000.
    /// </summary>
    [Theory]
    [InlineData(null, 75, 75)]
    [InlineData(144, 60, 144)]
    [InlineData(0, 60, -1)]
    [InlineData(-20, 60, -1)]
    [InlineData(99999, 60, 1000)]
    public void A_stored_cap_wins_over_the_configured_rate_and_damaged_values_are_bounded(int? stored, int configured, int expected)
    {
        // Without a stored value the key is deleted, so that nothing left from before can stand in
        // for it.
        if (stored is int cap) Preferences.SetInt(DisplayPreferences.FrameRateCapKey, cap);
        else Preferences.DeleteKey(DisplayPreferences.FrameRateCapKey);
        DisplayPreferences.Apply(configured);
        Assert.Equal(expected, Application.TargetFrameRate);
        // 7 is not one of the choices, yet the next cap is still a valid one, 30.
        Assert.Equal(30, DisplayPreferences.NextCap(7));
    }

    [Fact]
    public void Without_a_mouse_the_focus_reaches_a_volume_slider_and_left_and_right_move_it()
    {
        var settings = OpenSettingsFrom(Screen.TopPopup()!);
        var focus = Screen.Focus;
        var effects = Control<Slider>(settings, "Window/Pages/Sound/Effects/Bar");
        Assert.IsType<Button>(focus.Focused); // Close, the default
        // The sound page is the one shown: up from Close reaches its lowest slider.
        focus.Move(new System.Numerics.Vector2(0f, -1f));
        // A negative y moves the focus up.
        Assert.Same(effects, focus.Focused);
        focus.Move(new System.Numerics.Vector2(-1f, 0f));
        focus.Move(new System.Numerics.Vector2(-1f, 0f));
        // Each push to the left takes off a tenth: 1 becomes 0.9 and then 0.8. The push to the
        // right gives one tenth back.
        Assert.Equal(0.8f, AudioSettings.EffectsVolume, 3);
        focus.Move(new System.Numerics.Vector2(1f, 0f));
        Assert.Equal(0.9f, AudioSettings.EffectsVolume, 3);
        // Left and right are used up by the slider, so the focus stays on it; up and down still
        // leave it.
        Assert.Same(effects, focus.Focused);
        focus.Move(new System.Numerics.Vector2(0f, -1f));
        Assert.Same(Control<Slider>(settings, "Window/Pages/Sound/MusicVolume/Bar"), focus.Focused);
    }

    [Fact]
    public void The_tabs_show_one_page_at_a_time_and_the_keyboard_reaches_each_pages_rows()
    {
        var settings = OpenSettingsFrom(Screen.TopPopup()!);
        var focus = Screen.Focus;
        var pages = new[] { "Sound", "Display", "Controls", "Access" };
        foreach (var page in pages)
        {
            Control<Button>(settings, "Window/Tabs/" + page).Press();
            _w.Frame();
            // Checks all four pages after each press, so a page that stays open behind the new one
            // is caught.
            foreach (var other in pages)
                Assert.Equal(other == page, settings.Transform.Find("Window/Pages/" + other)!.GameObject.ActiveSelf);
        }
        // On the accessibility page: up from Close, then left and right change the text size in place.
        focus.FocusOn(Control<Button>(settings, "Window/Close"));
        // Moves up until the text size is reached, without fixing how many rows lie between. The
        // limit of eight ends the loop if it is never reached, and the check below then fails.
        for (int i = 0; i < 8 && !ReferenceEquals(focus.Focused, Control<Button>(settings, "Window/Pages/Access/TextSize")); i++)
            focus.Move(new System.Numerics.Vector2(0f, -1f));
        var size = Control<Button>(settings, "Window/Pages/Access/TextSize");
        Assert.Same(size, focus.Focused);
        focus.Move(new System.Numerics.Vector2(1f, 0f));
        Assert.Equal(125, Holdout.Game.UI.Accessibility.AccessSettings.TextSize);
        // The scale is the percentage divided by 100, so 125 becomes 1.25.
        Assert.Equal(1.25f, Holdout.Engine.UI.Typesetting.TextScale.Current);
        Assert.Contains("125", Control<Text>(settings, "Window/Pages/Access/TextSize/Label").Shown);
        focus.Move(new System.Numerics.Vector2(-1f, 0f));
        focus.Move(new System.Numerics.Vector2(-1f, 0f));
        // The sizes go round: from 125 one step left gives 100, and the next wraps to 150.
        Assert.Equal(150, Holdout.Game.UI.Accessibility.AccessSettings.TextSize);
        Assert.Same(size, focus.Focused);
    }

    [Fact]
    public void The_motion_switches_show_the_stored_choice_even_while_the_session_reduces_motion()
    {
        // Reduced motion lies over the stored choices without changing them, so the flashes switch
        // must still show on.
        ImpactSettings.ReduceMotion = true;
        var settings = OpenSettingsFrom(Screen.TopPopup()!);
        Assert.True(Control<Toggle>(settings, "Window/Pages/Access/Flashes").isOn);
        Control<Toggle>(settings, "Window/Pages/Access/Flashes").IsOn = false;
        Assert.Equal(0, Preferences.GetInt(ImpactSettings.FlashesKey, 9));
        ImpactSettings.ReduceMotion = false;
        // With the reduction lifted, the stored choices count again: flashes are off because the
        // switch stored 0, and the screen shake is on because nobody changed it.
        Assert.False(ImpactSettings.Flashes);
        Assert.True(ImpactSettings.ScreenShake);
    }
}
