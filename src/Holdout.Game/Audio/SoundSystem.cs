using System.Collections;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Engine.Serialization;

using Holdout.Game.Foundation.Pooling;

namespace Holdout.Game.Audio;

/// <summary>
/// The scene's sound system behind <see cref="SoundPlayer"/>: maps each name to its library entries, picks an
/// entry and a clip at random and plays it on a fresh, self-destroying <see cref="SoundFx"/>. It registers
/// itself with the facade on creation (a system made later replaces it).
/// Voices are capped so a crowd hit at once does not pile up into one loud blast: a name starts at most once a
/// frame and holds at most <see cref="MaxVoicesPerSound"/> voices, the system at most <see cref="MaxVoices"/>;
/// a request over a cap is dropped (a sound missed in a din is not heard missing).
/// </summary>
public sealed class SoundSystem : MonoBehaviour, ISoundSystem
{
    public const string OldSoundNamePrefix = "OldSoundName_";

    private static readonly WorldLocal<List<SoundSystem>> _alive = new(() => new List<SoundSystem>());

    [SerializeField] private SoundFx? _prefab;
    [SerializeField] private SoundConfig? _library;
    [SerializeField] private int _maxVoices = 16;
    [SerializeField] private int _maxVoicesPerSound = 3;

    private readonly Dictionary<string, SoundFx?> _playingClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundFx> _fxLoop = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SoundEntry>> _nameToSoundList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _startedOnFrame = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new();
    private readonly List<string> _gone = new();
    private readonly List<AudioClip> _present = new();
    private ISoundLibrary? _libraryOverride;
    private ISoundFactory _factory = new SoundFactory();
    private bool _isInitialized;

    public bool IsInitialized => _isInitialized;

    public int MaxVoices
    {
        get => _maxVoices;
        set => _maxVoices = Math.Max(1, value);
    }

    public int MaxVoicesPerSound
    {
        get => _maxVoicesPerSound;
        set => _maxVoicesPerSound = Math.Max(1, value);
    }

    /// <summary>The library; set before the object wakes (content sets the asset, tests may set any library).</summary>
    public ISoundLibrary? Library
    {
        get => _libraryOverride ?? _library;
        set => _libraryOverride = value;
    }

    public SoundFx? Prefab
    {
        get => _prefab;
        set => _prefab = value;
    }

    public ISoundFactory Factory
    {
        get => _factory;
        set => _factory = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>One-shot voices this system is holding (sounding, or paused with the game).</summary>
    public int VoiceCount
    {
        get
        {
            DropEndedVoices();
            return _voices.Count;
        }
    }

    internal static SoundSystem? FirstAlive()
    {
        var alive = _alive.Value;
        for (int i = 0; i < alive.Count; i++)
            if (alive[i]) return alive[i];
        return null;
    }

    protected override void Awake()
    {
        _alive.Value.Add(this);
        StartRoutine(StartUp());
    }

    protected override void OnDestroy()
    {
        _alive.Value.Remove(this);
        if (ReferenceEquals(SoundPlayer.System, this)) SoundPlayer.Initialize(null);
    }

    private IEnumerator StartUp()
    {
        _nameToSoundList.Clear();
        var library = Library;
        if (library is not null)
        {
            var entries = library.GetAllSound();
            for (int i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                if (entry is null) continue;
                if (!_nameToSoundList.TryGetValue(entry.Key, out var list))
                    _nameToSoundList[entry.Key] = list = new List<SoundEntry>(1);
                list.Add(entry);
            }
        }
        SoundPlayer.Initialize(this);
        _isInitialized = true;
        yield return null;
    }

    public void PlayFx(string key) => PlayFx(key, 0f);

    public void PlayFx(string key, float pan)
    {
        if (!TryPickEntry(key, out var entry)) return;
        PlaySoundFx(key, PickClip(entry), entry.Volume, pan);
    }

    public void PlayNonRepeatingFx(string key) => PlayNonRepeatingFx(key, 0f);

    public void PlayNonRepeatingFx(string key, float pan)
    {
        if (!_isInitialized || !_nameToSoundList.TryGetValue(key, out var list)) return;
        var entry = list[Random.Range(0, list.Count)];
        if (entry.Clips is null) return;
        _present.Clear();
        for (int i = 0; i < entry.Clips.Count; i++)
            if (entry.Clips[i] is { } clip && clip) _present.Add(clip);
        if (_present.Count == 0) return;
        if (_present.Count < 2)
        {
            PlayFx(key, pan);
            return;
        }
        string storeKey = OldSoundNamePrefix + key;
        string last = Preferences.GetString(storeKey, "_");
        for (int i = _present.Count - 1; i >= 0; i--)
            if (_present[i].Name == last) _present.RemoveAt(i);
        if (_present.Count == 0) return;
        var chosen = _present[Random.Range(0, _present.Count)];
        // A play the caps refuse must not count as the last one heard.
        if (!CanPlayNow(key)) return;
        Preferences.SetString(storeKey, chosen.Name);
        PlaySoundFx(key, chosen, entry.Volume, pan);
    }

    public void PlayUnplayedFx(string key) => PlayUnplayedFx(key, 0f);

    public void PlayUnplayedFx(string key, float pan)
    {
        if (!_isInitialized) return;
        _gone.Clear();
        foreach (var pair in _playingClips)
            if (pair.Value is null || !pair.Value) _gone.Add(pair.Key);
        for (int i = 0; i < _gone.Count; i++) _playingClips.Remove(_gone[i]);

        if (!TryPickEntry(key, out var entry)) return;
        var clip = PickClip(entry);
        if (_playingClips.TryGetValue(key, out var playing) && playing is not null && playing.AudioSource is { } source
            && ReferenceEquals(source.Clip, clip) && source.IsPlaying) return;
        _playingClips[key] = PlaySoundFx(key, clip, entry.Volume, pan);
    }

    public void PlayLoopFx(string key)
    {
        if (!TryPickEntry(key, out var entry)) return;
        var clip = PickClip(entry);
        if (!SoundPlayer.SoundEnabled || clip is null || !clip || _fxLoop.ContainsKey(key) || !CanCreate()) return;
        var fx = _factory.Create(_prefab!);
        fx.PlayLoop(clip, entry.Volume);
        _fxLoop[key] = fx;
    }

    public void StopLoop(string key)
    {
        if (!_fxLoop.Remove(key, out var fx)) return;
        if (fx) PrefabPool.Release(fx.GameObject);
    }

    public void PlayFx(string key, Action? endAction)
    {
        if (!TryPickEntry(key, out var entry))
        {
            endAction?.Invoke();
            return;
        }
        StartRoutine(PlayThenReport(key, entry, endAction));
    }

    public SoundEntry? GetRandomSound(string key)
    {
        if (!_isInitialized || !_nameToSoundList.TryGetValue(key, out var list)) return null;
        return list[Random.Range(0, list.Count)];
    }

    private IEnumerator PlayThenReport(string key, SoundEntry entry, Action? endAction)
    {
        var fx = PlaySoundFx(key, PickClip(entry), entry.Volume);
        if (fx is not null)
        {
            // Checked from the next frame: the voice has just started.
            do yield return null;
            while (fx && fx.AudioSource is { } source && source && source.IsPlaying);
        }
        endAction?.Invoke();
    }

    /// <summary>The one-shot: only when initialised, sound is on, the clip exists and the caps allow.</summary>
    private SoundFx? PlaySoundFx(string key, AudioClip? clip, float volume, float pan = 0f)
    {
        if (clip is null || !clip || !CanPlayNow(key)) return null;
        var fx = _factory.Create(_prefab!);
        // Placed before it starts, so the voice never begins in the centre and jumps aside.
        fx.Pan = pan;
        fx.Play(clip, volume);
        _voices.Add(new Voice(key, fx));
        _startedOnFrame[key] = Time.FrameCount;
        return fx;
    }

    private bool CanPlayNow(string key) => _isInitialized && SoundPlayer.SoundEnabled && CanCreate() && HasRoomFor(key);

    private bool CanCreate() => _prefab is not null && _prefab;

    private bool HasRoomFor(string key)
    {
        if (_startedOnFrame.TryGetValue(key, out int frame) && frame == Time.FrameCount) return false;
        DropEndedVoices();
        if (_voices.Count >= _maxVoices) return false;
        int same = 0;
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].Key == key && ++same >= _maxVoicesPerSound) return false;
        return true;
    }

    private void DropEndedVoices()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var fx = _voices[i].Fx;
            // A voice paused with the game still holds its place; one whose object is gone does not.
            if (!fx || fx.AudioSource is not { } source || !source || !source.IsPlaying) _voices.RemoveAt(i);
        }
    }

    private bool TryPickEntry(string key, out SoundEntry entry)
    {
        entry = null!;
        if (!_isInitialized || key is null || !_nameToSoundList.TryGetValue(key, out var list)) return false;
        entry = list[Random.Range(0, list.Count)];
        return !string.IsNullOrEmpty(entry.Key) && entry.Clips is not null;
    }

    private static AudioClip? PickClip(SoundEntry entry)
    {
        var clips = entry.Clips!;
        return clips.Count == 0 ? null : clips[Random.Range(0, clips.Count)];
    }

    private readonly record struct Voice(string Key, SoundFx Fx);
}
