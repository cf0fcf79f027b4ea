using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Audio;

/// <summary>
/// The behaviour on the sound template: one sound per object. A one-shot ends its object (back to its pool)
/// 0.1 s of game time after the clip ends; a loop lives until stopped. The volume a caller asks for is scaled by the player's
/// master and effects sliders, and follows them (and the sound switch) whenever the sound events are raised.
/// </summary>
public sealed class SoundFx : MonoBehaviour, IReusable
{
    /// <summary>Extra life after the clip's end, so the tail is never cut by the destroy.</summary>
    public const float KillDelay = 0.1f;

    /// <summary>The object's audio source; found on the object when content leaves it out.</summary>
    public AudioSource? AudioSource;

    private readonly Action _onUpdateSound;
    private float _volume = 1f;
    private bool _subscribed;
    private bool _setUpAgain;

    public SoundFx() => _onUpdateSound = UpdateSound;

    /// <summary>The volume asked for, before the sliders.</summary>
    public float RequestedVolume => _volume;

    protected override void Awake()
    {
        if (AudioSource is null || !AudioSource) AudioSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        AudioSource.PlayOnEnable = false;
        AudioSource.Mute = !SoundPlayer.SoundEnabled;
        SoundPlayer.UpdateSound += _onUpdateSound;
        _subscribed = true;
    }

    // A reused sound sets its source up as a new one does in Awake; it still listens from its first life.
    protected override void OnEnable()
    {
        if (!_setUpAgain || AudioSource is null || !AudioSource) return;
        _setUpAgain = false;
        AudioSource.PlayOnEnable = false;
        AudioSource.Mute = !SoundPlayer.SoundEnabled;
    }

    /// <summary>Where the sound sits between the speakers (−1 left … +1 right); a reused sound starts in the centre.</summary>
    public float Pan
    {
        get => AudioSource is null || !AudioSource ? 0f : AudioSource.Pan;
        set
        {
            if (AudioSource is not null && AudioSource) AudioSource.Pan = value;
        }
    }

    public void ResetForReuse()
    {
        _volume = 1f;
        if (AudioSource is not null && AudioSource) AudioSource.Pan = 0f;
        _setUpAgain = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) SoundPlayer.UpdateSound -= _onUpdateSound;
        _subscribed = false;
    }

    public void Play(AudioClip? clip, float volume)
    {
        if (clip is null || !clip) return;
        _volume = volume;
        Start(clip, loop: false);
    }

    /// <summary>Plays at the volume the source already has.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip is null || !clip) return;
        Start(clip, loop: false);
    }

    public void PlayLoop(AudioClip? clip, float volume)
    {
        if (clip is null || !clip) return;
        _volume = volume;
        Start(clip, loop: true);
    }

    public void StopLoop()
    {
        if (AudioSource is not null && AudioSource) AudioSource.Stop();
    }

    public void KillSoundFx() => PrefabPool.Release(GameObject);

    /// <summary>Follows the sound switch and the sliders; called on <see cref="SoundPlayer.UpdateSound"/>.</summary>
    public void UpdateSound()
    {
        if (AudioSource is null || !AudioSource) return;
        AudioSource.Mute = !SoundPlayer.SoundEnabled;
        AudioSource.Volume = _volume * AudioSettings.EffectsGain;
    }

    private void Start(AudioClip clip, bool loop)
    {
        var source = AudioSource!;
        source.Clip = clip;
        source.Volume = _volume * AudioSettings.EffectsGain;
        source.Loop = loop;
        source.Play();
        if (!loop) PrefabPool.Release(GameObject, clip.Length + KillDelay);
    }
}
