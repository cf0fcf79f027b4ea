using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Impact;
using Holdout.Game.Audio;
using Holdout.Game.Controls;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Flow.Visual;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.UI.Accessibility;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// Every setting, on four pages chosen by the tabs at the top (each page a child of "Window/Pages": a row added
/// there is on its page): Sound (the sound and music switches, the volume sliders, the rumble switch), Display
/// (vsync, the post effects of <see cref="LookSettings"/>, the frame-rate cap, the language), Controls (<see cref="ControlsPage"/>) and Accessibility (text size,
/// colours, outlines, the motion switches of <see cref="ImpactSettings"/>, sound cues; <see cref="AccessSettings"/>).
/// Every control takes effect at once and is stored: the switches are the sound facade's own (and are still
/// mirrored into "SoundState"/"MusicState", which older saves read), the sliders and vibration live in
/// <see cref="AudioSettings"/>. Keyboard and pad: up and down move between rows, left and right change a slider or
/// a choice, Enter / A presses.
/// </summary>
public sealed class SettingsPopup : Popup
{
    public const string SoundStateKey = "SoundState";
    public const string MusicStateKey = "MusicState";

    [SerializeField] private Toggle? _soundToggle;
    [SerializeField] private Toggle? _musicToggle;
    [SerializeField] private Toggle? _vibrationToggle;
    [SerializeField] private Toggle? _vsyncToggle;
    [SerializeField] private Toggle? _postEffectsToggle;
    [SerializeField] private Toggle? _screenShakeToggle;
    [SerializeField] private Toggle? _hitStopToggle;
    [SerializeField] private Text? _frameRateText;
    [SerializeField] private Text? _languageText;
    [SerializeField] private Slider? _masterSlider;
    [SerializeField] private Slider? _musicSlider;
    [SerializeField] private Slider? _effectsSlider;
    [SerializeField] private Text? _scoreText;
    [SerializeField] private Text? _buildVersionText;
    [SerializeField] private Text? _bundleVersionText;
    [SerializeField] private Toggle? _flashesToggle;
    [SerializeField] private Toggle? _outlineToggle;
    [SerializeField] private Toggle? _soundCuesToggle;
    [SerializeField] private Text? _textSizeText;
    [SerializeField] private Text? _paletteText;
    [SerializeField] private Button[] _tabs = Array.Empty<Button>();
    [SerializeField] private GameObject[] _pages = Array.Empty<GameObject>();

    /// <summary>The pages in tab order.</summary>
    public enum Page
    {
        Sound,
        Display,
        Controls,
        Accessibility,
    }

    /// <summary>The colours of the tab of the page shown and of the others.</summary>
    public static readonly Color ActiveTabColor = new(0.235f, 0.47f, 0.85f, 1f);
    public static readonly Color TabColor = new(0.227f, 0.25f, 0.345f, 1f);

    public Page Shown { get; private set; }

    public Text? ScoreText => _scoreText;

    protected override void OnAwake()
    {
        if (_bundleVersionText is not null && _bundleVersionText) _bundleVersionText.GameObject.SetActive(false);
        // The texts built here follow a language switch at once; the keyed labels follow by themselves.
        Strings.Changed += ShowTexts;
        ShowTexts();
    }

    protected override void OnDestroy()
    {
        Strings.Changed -= ShowTexts;
        base.OnDestroy();
    }

    private void ShowTexts()
    {
        if (_buildVersionText is not null && _buildVersionText) _buildVersionText.text = Strings.Format("settings.build_version", Application.Version);
        if (_languageText is not null && _languageText) _languageText.text = Strings.Format("settings.language", Strings.NameOf(Strings.Language));
        if (_textSizeText is not null && _textSizeText) _textSizeText.text = Strings.Format("settings.text_size", AccessSettings.TextSize);
        if (_paletteText is not null && _paletteText)
            _paletteText.text = Strings.Format("settings.palette", Strings.Get(AccessSettings.Palette == PaletteKind.ColourBlind ? "settings.palette_colour_blind" : "settings.palette_standard"));
        ShowFrameRate();
    }

    /// <summary>Shows <paramref name="page"/> and hides the others; the tab's own colour says which is shown.</summary>
    public void ShowPage(Page page)
    {
        Shown = page;
        for (int i = 0; i < _pages.Length; i++)
            if (_pages[i] is { } p && p) p.SetActive(i == (int)page);
        for (int i = 0; i < _tabs.Length; i++)
            if (_tabs[i] is { } tab && tab && tab.targetGraphic is { } g && g) g.color = i == (int)page ? ActiveTabColor : TabColor;
    }

    public void ShowSoundPage() => Switch(Page.Sound);

    public void ShowDisplayPage() => Switch(Page.Display);

    public void ShowControlsPage() => Switch(Page.Controls);

    public void ShowAccessPage() => Switch(Page.Accessibility);

    private void Switch(Page page)
    {
        SoundPlayer.PlaySoundFx("Click");
        ShowPage(page);
    }

    /// <summary>Left and right step the choices (frame rate, language, text size, colours) and the tabs' pages.</summary>
    public override bool Adjust(Selectable focused, int step)
    {
        if (Is(focused, _textSizeText)) StepTextSize(step);
        else if (Is(focused, _paletteText)) NextPalette();
        else if (Is(focused, _frameRateText)) NextFrameRate();
        else if (Is(focused, _languageText)) NextLanguage();
        else return false;
        return true;
    }

    // A choice is the button whose label shows its value.
    private static bool Is(Selectable focused, Text? label) =>
        label is not null && label && label.Transform.Parent is { } parent && ReferenceEquals(parent.GameObject, focused.GameObject);

    /// <summary>Steps the text size (100, 125, 150 %), shown at once on every label and kept.</summary>
    public void NextTextSize() => StepTextSize(1);

    private void StepTextSize(int step)
    {
        SoundPlayer.PlaySoundFx("Click");
        AccessSettings.TextSize = AccessSettings.NextTextSize(AccessSettings.TextSize, step);
        ShowTexts();
    }

    /// <summary>Switches between the designed colours and the colour-blind safe set.</summary>
    public void NextPalette()
    {
        SoundPlayer.PlaySoundFx("Click");
        AccessSettings.Palette = AccessSettings.Palette == PaletteKind.Standard ? PaletteKind.ColourBlind : PaletteKind.Standard;
        ShowTexts();
    }

    /// <summary>Hit flashes and the red pulse at the screen's edge on or off (off: a faint steady border instead).</summary>
    public void SetFlashes(bool value)
    {
        SoundPlayer.PlaySoundFx("Click");
        ImpactSettings.Flashes = value;
    }

    public void SetOutline(bool value)
    {
        SoundPlayer.PlaySoundFx("Click");
        AccessSettings.Outline = value;
    }

    public void SetSoundCues(bool value)
    {
        SoundPlayer.PlaySoundFx("Click");
        AccessSettings.SoundCues = value;
    }

    /// <summary>Steps to the next shipped language, shown at once everywhere and kept for later sessions.</summary>
    public void NextLanguage()
    {
        SoundPlayer.PlaySoundFx("Click");
        Strings.Choose(Strings.Next());
    }

    protected override void OnStart()
    {
        // The facade's switches are what the game obeys, so they are what the toggles show.
        if (_soundToggle is not null && _soundToggle) _soundToggle.SetIsOnWithoutNotify(SoundPlayer.SoundEnabled);
        if (_musicToggle is not null && _musicToggle) _musicToggle.SetIsOnWithoutNotify(SoundPlayer.MusicEnabled);
        if (_vibrationToggle is not null && _vibrationToggle) _vibrationToggle.SetIsOnWithoutNotify(AudioSettings.VibrationEnabled);
        if (_vsyncToggle is not null && _vsyncToggle) _vsyncToggle.SetIsOnWithoutNotify(DisplayPreferences.VSync);
        if (_postEffectsToggle is not null && _postEffectsToggle) _postEffectsToggle.SetIsOnWithoutNotify(LookSettings.PostEffects);
        // The player's own choices, even while --reduce-motion holds them off for the session.
        if (_screenShakeToggle is not null && _screenShakeToggle) _screenShakeToggle.SetIsOnWithoutNotify(ImpactSettings.Stored(ImpactSettings.ScreenShakeKey));
        if (_hitStopToggle is not null && _hitStopToggle) _hitStopToggle.SetIsOnWithoutNotify(ImpactSettings.Stored(ImpactSettings.HitStopKey));
        if (_flashesToggle is not null && _flashesToggle) _flashesToggle.SetIsOnWithoutNotify(ImpactSettings.Stored(ImpactSettings.FlashesKey));
        if (_outlineToggle is not null && _outlineToggle) _outlineToggle.SetIsOnWithoutNotify(AccessSettings.Outline);
        if (_soundCuesToggle is not null && _soundCuesToggle) _soundCuesToggle.SetIsOnWithoutNotify(AccessSettings.SoundCues);
        ShowPage(Shown);
        ShowFrameRate();
        if (_masterSlider is not null && _masterSlider) _masterSlider.SetValueWithoutNotify(AudioSettings.MasterVolume);
        if (_musicSlider is not null && _musicSlider) _musicSlider.SetValueWithoutNotify(AudioSettings.MusicVolume);
        if (_effectsSlider is not null && _effectsSlider) _effectsSlider.SetValueWithoutNotify(AudioSettings.EffectsVolume);
    }

    /// <summary>Switches sound effects to the toggle's state, at once and for later sessions; the argument is not used.</summary>
    public void SetSound(bool value)
    {
        bool on = _soundToggle is not null && _soundToggle && _soundToggle.isOn;
        SaveManager.Save(SoundStateKey, on ? 1 : 0);
        SoundPlayer.SoundEnabled = on;
        SoundPlayer.InvokeEvents();
        // After the switch, so turning sound on answers with a click and turning it off stays quiet.
        SoundPlayer.PlaySoundFx("Click");
    }

    /// <summary>Switches the music to the toggle's state, at once and for later sessions; the argument is not used.</summary>
    public void SetMusic(bool value)
    {
        SoundPlayer.PlaySoundFx("Click");
        bool on = _musicToggle is not null && _musicToggle && _musicToggle.isOn;
        SaveManager.Save(MusicStateKey, on ? 1 : 0);
        SoundPlayer.MusicEnabled = on;
        SoundPlayer.InvokeEvents();
    }

    public void SetVibration(bool value)
    {
        SoundPlayer.PlaySoundFx("Click");
        AudioSettings.VibrationEnabled = value;
        // Felt at once, so the player knows what the switch does.
        if (value) VibrationManager.VibrateLight();
    }

    /// <summary>The colour grade, vignette and bloom on or off, from the next frame on and for later sessions.</summary>
    public void SetPostEffects(bool value)
    {
        SoundPlayer.PlaySoundFx("Click");
        LookSettings.PostEffects = value;
    }

    /// <summary>Vsync on or off, at once and for later sessions.</summary>
    public void SetVSync(bool value)
    {
        SoundPlayer.PlaySoundFx("Click");
        DisplayPreferences.VSync = value;
    }

    /// <summary>The camera's shakes (the hurt kick, the fall's shake) on or off, from the next one on.</summary>
    public void SetScreenShake(bool value)
    {
        SoundPlayer.PlaySoundFx("Click");
        ImpactSettings.ScreenShake = value;
    }

    /// <summary>The hit-stop of big hits on or off, from the next one on.</summary>
    public void SetHitStop(bool value)
    {
        SoundPlayer.PlaySoundFx("Click");
        ImpactSettings.HitStop = value;
    }

    /// <summary>Steps the frame-rate cap to the next choice (30, 60, 120, 144, the monitor's rate) and keeps it.</summary>
    public void NextFrameRate()
    {
        SoundPlayer.PlaySoundFx("Click");
        int current = DisplayPreferences.FrameRateCap ?? Math.Max(0, Application.TargetFrameRate);
        DisplayPreferences.FrameRateCap = DisplayPreferences.NextCap(current);
        ShowFrameRate();
    }

    private void ShowFrameRate()
    {
        if (_frameRateText is null || !_frameRateText) return;
        _frameRateText.text = DisplayPreferences.Label(DisplayPreferences.FrameRateCap ?? Math.Max(0, Application.TargetFrameRate));
    }

    public void SetMasterVolume(float value) => AudioSettings.MasterVolume = value;

    public void SetMusicVolume(float value) => AudioSettings.MusicVolume = value;

    public void SetEffectsVolume(float value) => AudioSettings.EffectsVolume = value;
}
