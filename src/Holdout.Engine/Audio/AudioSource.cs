using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object. Content sets the clip, volume, loop, mute and play-on-enable;
/// changes while playing take effect at once. A source that is disabled, deactivated or destroyed stops.
/// <see cref="IsPlaying"/> is truthful on every device: it follows the clip's length in real time.
/// </summary>
public sealed class AudioSource : MonoBehaviour
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private bool _loop;
    private float _pan;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _playOnEnable;

    private AudioSystem? _system;
    private int _voice;
    private float _startTime;

    internal int SystemSlot = -1;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // A new clip never carries on the old one's sound.
            StopVoice();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException($"Audio source '{Name}': volume must be a number.", nameof(value));
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) _system!.Device.SetVolume(_voice, EffectiveVolume);
        }
    }

    /// <summary>−1 left, 0 centre, +1 right; follows into a playing voice.</summary>
    public float Pan
    {
        get => _pan;
        set
        {
            _pan = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            if (_voice != 0) _system!.Device.SetPan(_voice, _pan);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0) _system!.Device.SetLoop(_voice, value);
        }
    }

    /// <summary>A muted source keeps playing (its time moves on) but is not heard.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != 0) _system!.Device.SetVolume(_voice, EffectiveVolume);
        }
    }

    /// <summary>Starts the clip each time the source is enabled on an active object.</summary>
    public bool PlayOnEnable
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    public bool IsPlaying => _voice != 0 && _system!.Device.IsPlaying(_voice);

    /// <summary>
    /// Seconds into the clip. Set while stopped, it is where the next <see cref="Play"/> starts; set while
    /// playing, the sound jumps there.
    /// </summary>
    public float Time
    {
        get => IsPlaying ? _system!.Device.GetPosition(_voice) : _startTime;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException($"Audio source '{Name}': time must be a number.", nameof(value));
            float clamped = _clip is null ? 0f : Math.Clamp(value, 0f, _clip.Length);
            if (IsPlaying) _system!.Device.SetPosition(_voice, clamped);
            else _startTime = clamped;
        }
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Plays the clip from <see cref="Time"/> (0 unless set), restarting it if it was playing.</summary>
    public void Play()
    {
        if (_clip is null || _clip.IsDestroyed) return;
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            Debug.LogWarning($"Audio source on '{GameObject.Name}' cannot play '{_clip.Name}': it is disabled or inactive.", this);
            return;
        }
        StopVoice();
        _system ??= AudioSystem.ForCurrentWorld();
        _system.Register(this);
        _voice = _system.Play(_clip, EffectiveVolume, _loop, _startTime);
        if (_voice != 0 && _pan != 0f) _system.Device.SetPan(_voice, _pan);
        _startTime = 0f;
    }

    public void Stop()
    {
        StopVoice();
        _startTime = 0f;
    }

    protected override void OnEnable()
    {
        if (_playOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Called by the system each frame: drops the id of a voice that has ended; true when it did.</summary>
    internal bool ForgetEndedVoice(IAudioDevice device)
    {
        if (_voice == 0 || device.IsPlaying(_voice)) return _voice == 0;
        _voice = 0;
        return true;
    }

    private void StopVoice()
    {
        if (_voice != 0) _system!.Device.Stop(_voice);
        _voice = 0;
        _system?.Unregister(this);
    }
}
