using Holdout.Engine.Audio;
using Holdout.Game.Audio;

namespace Holdout.Reporting;

/// <summary>
/// The report's ear on the silent device: counts every sound effect started, by its library name (a variant
/// "EnemyHit #2" counts as "EnemyHit"), and remembers the music. A looping clip that is not a library variant
/// is music; the last one started is the loop playing at exit when, just before the world ends, it still
/// sounds at a volume above zero (muted music reports null).
/// </summary>
public sealed class SoundReport
{
    private readonly SortedDictionary<string, int> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);
    private SilentAudioDevice? _device;
    private int _musicVoice;
    private string? _musicName;

    /// <summary>Sound name → times started.</summary>
    public IReadOnlyDictionary<string, int> Sounds => _sounds;

    /// <summary>The loop heard at exit, or null; set by <see cref="CaptureMusic"/>.</summary>
    public string? MusicPlaying { get; private set; }

    public void Listen(SilentAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
        device.Started += OnPlayed;
    }

    /// <summary>Notes the music heard now; the host calls it after the last frame, before the world shuts down.</summary>
    public void CaptureMusic()
    {
        MusicPlaying = _device is not null && _musicName is not null && _device.IsPlaying(_musicVoice) && _device.GetVolume(_musicVoice) > 0f
            ? _musicName
            : null;
    }

    private void OnPlayed(AudioPlayRecord record)
    {
        string name = record.Clip.Name;
        if (!_keys.TryGetValue(name, out var key)) _keys[name] = key = SoundEntry.KeyOfClip(name);
        if (record.Loop && key == name)
        {
            _musicVoice = record.Voice;
            _musicName = name;
            return;
        }
        _sounds[key] = _sounds.TryGetValue(key, out int n) ? n + 1 : 1;
    }
}
