namespace Holdout.Engine.Audio;

/// <summary>
/// The device used headless, in tests, and when no sound card opens. Nothing is heard, but voices keep the
/// clip's timing exactly, so code that waits for a clip's end behaves as it would with speakers. The last
/// plays are kept for assertions; the history is bounded so a long headless run does not grow without end.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly VoiceTable _voices = new();
    private readonly AudioPlayRecord[] _history;
    private int _historyStart;
    private int _historyCount;
    private double _time;

    private readonly WavMixer? _mix;

    /// <param name="historyCapacity">Plays kept for <see cref="Played"/>.</param>
    /// <param name="mix">When given, everything played is also mixed into it; the device disposes it.</param>
    public SilentAudioDevice(int historyCapacity = 256, WavMixer? mix = null)
    {
        _mix = mix;
        if (historyCapacity < 1)
            throw new ArgumentOutOfRangeException(nameof(historyCapacity), historyCapacity, "The silent device keeps at least one play.");
        _history = new AudioPlayRecord[historyCapacity];
    }

    public bool IsAudible => false;

    /// <summary>Seconds of device time that have passed.</summary>
    public double Time => _time;

    /// <summary>Plays requested since creation or the last <see cref="ClearHistory"/>, including those dropped from the history.</summary>
    public int TotalPlays { get; private set; }

    public int ActiveVoiceCount => _voices.Count;

    /// <summary>Raised for every play, as it starts: listeners count what was heard (the run report does).</summary>
    public event Action<AudioPlayRecord>? Started;

    /// <summary>The kept plays, oldest first.</summary>
    public int HistoryCount => _historyCount;

    public AudioPlayRecord GetPlayed(int index)
    {
        if ((uint)index >= (uint)_historyCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The silent device holds {_historyCount} plays.");
        return _history[(_historyStart + index) % _history.Length];
    }

    /// <summary>The kept plays, oldest first (allocates; for tests).</summary>
    public IReadOnlyList<AudioPlayRecord> Played
    {
        get
        {
            var list = new AudioPlayRecord[_historyCount];
            for (int i = 0; i < _historyCount; i++) list[i] = GetPlayed(i);
            return list;
        }
    }

    /// <summary>How many kept plays were of a clip with this name.</summary>
    public int CountPlayed(string clipName)
    {
        int n = 0;
        for (int i = 0; i < _historyCount; i++)
            if (GetPlayed(i).Clip.Name == clipName) n++;
        return n;
    }

    public void ClearHistory()
    {
        _historyStart = 0;
        _historyCount = 0;
        TotalPlays = 0;
    }

    public int Play(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _voices.Add(clip, volume, loop, startSeconds);
        var record = new AudioPlayRecord(id, clip, volume, loop, _time);
        Record(record);
        Started?.Invoke(record);
        return id;
    }

    public void Stop(int voice)
    {
        _voices.Remove(voice);
    }

    public bool IsPlaying(int voice) => _voices.Contains(voice);

    public float GetPosition(int voice) => _voices.PositionOf(voice);

    public void SetPosition(int voice, float seconds)
    {
        if (_voices.TrySeek(voice, seconds, out _, out bool finished) && finished) _voices.Remove(voice);
    }

    public void SetVolume(int voice, float volume) => _voices.TrySetVolume(voice, volume);

    /// <summary>The volume a playing voice has now (0 when it is not playing).</summary>
    public float GetVolume(int voice) => _voices.VolumeOf(voice);

    public void SetLoop(int voice, bool loop) => _voices.TrySetLoop(voice, loop);

    public void SetPan(int voice, float pan) => _voices.TrySetPan(voice, pan);

    /// <summary>Where a playing voice sits between the speakers (0 when it is not playing).</summary>
    public float GetPan(int voice) => _voices.PanOf(voice);

    public void Update(float unscaledDeltaTime)
    {
        if (unscaledDeltaTime > 0f) _time += unscaledDeltaTime;
        // Before the voices move on: this frame's stretch of sound starts where they stand.
        _mix?.Mix(_voices, unscaledDeltaTime);
        _voices.Advance(unscaledDeltaTime, null);
    }

    public void Forget(AudioClip clip)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Clip, clip)) _voices.RemoveAt(i);
    }

    public void Dispose()
    {
        while (_voices.Count > 0) _voices.RemoveAt(_voices.Count - 1);
        _mix?.Dispose();
    }

    private void Record(AudioPlayRecord record)
    {
        TotalPlays++;
        if (_historyCount < _history.Length)
        {
            _history[(_historyStart + _historyCount) % _history.Length] = record;
            _historyCount++;
            return;
        }
        _history[_historyStart] = record;
        _historyStart = (_historyStart + 1) % _history.Length;
    }
}
