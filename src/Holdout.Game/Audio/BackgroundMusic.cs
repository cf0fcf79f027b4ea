using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Loop;

namespace Holdout.Game.Audio;

/// <summary>
/// The music object: its audio source is muted while music is off. Content gives it two loops, one for menus
/// and one for runs; it plays the menu loop until a run starts and goes back to it when the run ends. Its
/// loudness follows the music and master sliders and softens while the run is paused. With no loops given,
/// the source plays whatever content set on it.
/// </summary>
public sealed class BackgroundMusic : MonoBehaviour
{
    private static readonly WorldLocal<BackgroundMusic> _instance = new();

    [SerializeField] private MusicPattern? _menuMusic;
    [SerializeField] private string _menuMusicName = "MenuLoop";
    [SerializeField] private MusicPattern? _runMusic;
    [SerializeField] private string _runMusicName = "RunLoop";
    [SerializeField] private float _volume = 1f;

    /// <summary>Share of the loudness kept while paused.</summary>
    [SerializeField] private float _pausedLevel = 0.35f;

    /// <summary>Seconds a change of loudness takes.</summary>
    [SerializeField] private float _fadeSeconds = 0.4f;

    private readonly EventDisposal _dispose = new();
    private readonly Action _onUpdateMusic;
    private AudioSource? _source;
    private AudioClip? _menuClip;
    private AudioClip? _runClip;
    private float _level = 1f;

    public BackgroundMusic() => _onUpdateMusic = ApplyVolume;

    /// <summary>The music object created last in this world.</summary>
    public static BackgroundMusic? Instance => _instance.ValueOrNull;

    /// <summary>The clip playing now (muted or not), or null.</summary>
    public AudioClip? PlayingClip => _source is not null && _source && _source.IsPlaying ? _source.Clip : null;

    /// <summary>Heard now: playing, not muted and not at zero volume.</summary>
    public bool IsAudible => PlayingClip is not null && !_source!.Mute && _source.Volume > 0f;

    protected override void Awake()
    {
        _instance.Set(this);
        _source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        if (_menuMusic is not null) _menuClip = SoundSynthesizer.Shared.GetMusic(_menuMusic, _menuMusicName);
        if (_runMusic is not null) _runClip = SoundSynthesizer.Shared.GetMusic(_runMusic, _runMusicName);
        if (!SoundPlayer.MusicEnabled) SetMuted(true);
        SoundPlayer.UpdateMusic += _onUpdateMusic;
        EventManager.Add(GameStatesEM.StartGame, PlayRunMusic).AddTo(_dispose);
        EventManager.Add(GameStatesEM.EndGame, PlayMenuMusic).AddTo(_dispose);
    }

    protected override void Start()
    {
        if (_menuClip is not null) Switch(_menuClip);
        ApplyVolume();
    }

    protected override void Update()
    {
        // Unscaled: a pause stops game time, and the fade must still happen.
        float target = IsPaused() ? _pausedLevel : 1f;
        if (_level == target) return;
        float step = _fadeSeconds <= 0f ? 1f : Time.UnscaledDeltaTime / _fadeSeconds;
        _level = _level < target ? Math.Min(target, _level + step) : Math.Max(target, _level - step);
        ApplyVolume();
    }

    protected override void OnDestroy()
    {
        _dispose.Dispose();
        SoundPlayer.UpdateMusic -= _onUpdateMusic;
        if (ReferenceEquals(_instance.ValueOrNull, this)) _instance.Clear();
    }

    public void PlayRunMusic()
    {
        if (_runClip is not null) Switch(_runClip);
    }

    public void PlayMenuMusic()
    {
        if (_menuClip is not null) Switch(_menuClip);
    }

    internal void SetMuted(bool muted)
    {
        var source = _source ?? GetComponent<AudioSource>();
        if (source is not null) source.Mute = muted;
    }

    private void Switch(AudioClip clip)
    {
        var source = _source!;
        if (ReferenceEquals(source.Clip, clip) && source.IsPlaying) return;
        source.Clip = clip;
        source.Loop = true;
        if (IsActiveAndEnabled) source.Play();
    }

    /// <summary>Follows the switch and the sliders; called on <see cref="SoundPlayer.UpdateMusic"/> and while fading.</summary>
    private void ApplyVolume()
    {
        if (_source is null || !_source) return;
        _source.Mute = !SoundPlayer.MusicEnabled;
        _source.Volume = Math.Clamp(_volume * _level * AudioSettings.MusicGain, 0f, 1f);
    }

    private static bool IsPaused()
    {
        var logic = GameLogic.Instance;
        return logic is not null && logic && logic.States.IsPaused;
    }
}
