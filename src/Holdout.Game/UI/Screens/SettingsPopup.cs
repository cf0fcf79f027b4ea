using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Impact;
using Holdout.Game.Audio;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// Sound and music switches, the volume sliders, the vibration switch, the screen-shake and hit-stop switches
/// (<see cref="ImpactSettings"/>), the language (<see cref="Strings"/>) and the build version. Every control
/// takes effect at once and is stored: the switches are the sound facade's own (and are still mirrored into
/// "SoundState"/"MusicState", which older saves read), the sliders and vibration live in <see cref="AudioSettings"/>.
/// </summary>
public sealed class SettingsPopup : Popup
{
    public const string SoundStateKey = "SoundState";
    public const string MusicStateKey = "MusicState";

    [SerializeField] private Toggle? _soundToggle;
    [SerializeField] private Toggle? _musicToggle;
    [SerializeField] private Toggle? _vibrationToggle;
    [SerializeField] private Toggle? _vsyncToggle;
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
        ShowFrameRate();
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
        if (_screenShakeToggle is not null && _screenShakeToggle) _screenShakeToggle.SetIsOnWithoutNotify(ImpactSettings.ScreenShake);
        if (_hitStopToggle is not null && _hitStopToggle) _hitStopToggle.SetIsOnWithoutNotify(ImpactSettings.HitStop);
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
