using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI;
using Holdout.Game.Audio;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>Sound and music switches and the build version.</summary>
public sealed class SettingsPopup : Popup
{
    public const string BuildVersionPrefix = "Build version: ";
    public const string SoundStateKey = "SoundState";
    public const string MusicStateKey = "MusicState";

    [SerializeField] private Toggle? _soundToggle;
    [SerializeField] private Toggle? _musicToggle;
    [SerializeField] private Text? _scoreText;
    [SerializeField] private Text? _buildVersionText;
    [SerializeField] private Text? _bundleVersionText;

    public Text? ScoreText => _scoreText;

    protected override void OnAwake()
    {
        if (_buildVersionText is not null && _buildVersionText) _buildVersionText.text = BuildVersionPrefix + Application.Version;
        if (_bundleVersionText is not null && _bundleVersionText) _bundleVersionText.GameObject.SetActive(false);
    }

    protected override void OnStart()
    {
        if (_soundToggle is not null && _soundToggle) _soundToggle.SetIsOnWithoutNotify(SaveManager.Load(SoundStateKey, 1) == 1);
        if (_musicToggle is not null && _musicToggle) _musicToggle.SetIsOnWithoutNotify(SaveManager.Load(MusicStateKey, 1) == 1);
    }

    /// <summary>Stores the sound toggle's state; the argument is not used.</summary>
    public void SetSound(bool value)
    {
        SoundPlayer.PlaySoundFx("Click");
        SaveManager.Save(SoundStateKey, _soundToggle is not null && _soundToggle && _soundToggle.isOn ? 1 : 0);
    }

    /// <summary>Stores the music toggle's state; the argument is not used.</summary>
    public void SetMusic(bool value)
    {
        SoundPlayer.PlaySoundFx("Click");
        SaveManager.Save(MusicStateKey, _musicToggle is not null && _musicToggle && _musicToggle.isOn ? 1 : 0);
    }
}
