using Holdout.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib.Audio;

/// <summary>
/// Plays clips on the sound card. One-shots are Raylib sounds (one upload per clip, an alias per voice so a
/// clip can overlap itself); loops are audio streams this device feeds from the clip's samples, so they join
/// without a gap. Timing and "is it playing" come from the shared voice clock, the same as the silent
/// device, so the game behaves alike with and without speakers.
/// Compromise: seeking a one-shot moves its clock but not what is heard (Raylib sounds cannot seek).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per stream buffer half: about 93 ms at 44.1 kHz, refilled well within a frame.</summary>
    private const int StreamFrames = 4096;

    private readonly VoiceTable _voices = new();
    private readonly Dictionary<int, NativeVoice> _native = new();
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<NativeVoice> _spare = new();
    private readonly Action<VoiceTable.Voice> _onEnded;
    private bool _disposed;

    internal RaylibAudioDevice()
    {
        RL.SetAudioStreamBufferSizeDefault(StreamFrames);
        _onEnded = OnEnded;
    }

    public bool IsAudible => true;

    public int Play(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _voices.Add(clip, volume, loop, startSeconds);
        int index = _voices.IndexOf(id);
        if (index < 0 || _disposed) return id;

        var voice = _spare.Count > 0 ? _spare.Pop() : new NativeVoice();
        voice.Clip = clip;
        voice.Looping = loop;
        if (loop) StartStream(voice, _voices[index].Position);
        else StartSound(voice);
        SetNativeVolume(voice, volume);
        // A reused alias or stream keeps the place its last voice had: every voice starts in the centre.
        SetNativePan(voice, 0f);
        _native[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        int i = _voices.IndexOf(voice);
        if (i < 0) return;
        var v = _voices[i];
        _voices.RemoveAt(i);
        OnEnded(v);
    }

    public bool IsPlaying(int voice) => _voices.Contains(voice);

    public float GetPosition(int voice) => _voices.PositionOf(voice);

    public void SetPosition(int voice, float seconds)
    {
        if (!_voices.TrySeek(voice, seconds, out float position, out bool finished)) return;
        if (_native.TryGetValue(voice, out var n) && n.IsStream && n.Clip is { } clip)
            n.FeedFrame = (int)(position * clip.SampleRate);
        if (finished) Stop(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TrySetVolume(voice, volume) && _native.TryGetValue(voice, out var n)) SetNativeVolume(n, volume);
    }

    public void SetPan(int voice, float pan)
    {
        if (_voices.TrySetPan(voice, pan) && _native.TryGetValue(voice, out var n)) SetNativePan(n, _voices.PanOf(voice));
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TrySetLoop(voice, loop) && _native.TryGetValue(voice, out var n)) n.Looping = loop;
    }

    public void Update(float unscaledDeltaTime)
    {
        if (_disposed) return;
        _voices.Advance(unscaledDeltaTime, _onEnded);
        for (int i = 0; i < _voices.Count; i++)
        {
            ref var v = ref _voices[i];
            if (!_native.TryGetValue(v.Id, out var n)) continue;
            // Both halves may have drained after a long frame.
            if (n.IsStream && Feed(n)) Feed(n);
            // A one-shot switched to looping starts over when the sound card is done with it.
            else if (v.Loop && !RL.IsSoundPlaying(n.Sound)) RL.PlaySound(n.Sound);
        }
    }

    public void Forget(AudioClip clip)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Clip, clip)) Stop(_voices[i].Id);
        if (_sounds.Remove(clip, out var sound)) RL.UnloadSound(sound);
    }

    public void Dispose()
    {
        if (_disposed) return;
        while (_voices.Count > 0) Stop(_voices[_voices.Count - 1].Id);
        foreach (var sound in _sounds.Values) RL.UnloadSound(sound);
        _sounds.Clear();
        _disposed = true;
        RL.CloseAudioDevice();
    }

    private void StartSound(NativeVoice voice)
    {
        var clip = voice.Clip!;
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            fixed (float* data = clip.Samples)
            {
                var wave = new Wave
                {
                    // Raylib counts frames here (samples per channel).
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                // The sound takes its own converted copy, so the pin may end here.
                sound = RL.LoadSoundFromWave(wave);
            }
            _sounds[clip] = sound;
        }
        voice.IsStream = false;
        voice.Sound = RL.LoadSoundAlias(sound);
        RL.PlaySound(voice.Sound);
    }

    private void StartStream(NativeVoice voice, float startSeconds)
    {
        var clip = voice.Clip!;
        voice.IsStream = true;
        voice.Stream = RL.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        voice.FeedFrame = (int)(startSeconds * clip.SampleRate);
        int needed = StreamFrames * clip.Channels;
        if (voice.Scratch.Length < needed) voice.Scratch = new float[needed];
        // Both halves of the stream's buffer want data before it starts.
        Feed(voice);
        Feed(voice);
        RL.PlayAudioStream(voice.Stream);
    }

    /// <summary>Fills one buffer half when the stream asks, wrapping at the clip's end while looping; true when it did.</summary>
    private static bool Feed(NativeVoice voice)
    {
        if (RL.IsAudioStreamPlaying(voice.Stream) && !RL.IsAudioStreamProcessed(voice.Stream)) return false;
        var clip = voice.Clip!;
        var samples = clip.Samples;
        int channels = clip.Channels;
        var scratch = voice.Scratch;
        for (int f = 0; f < StreamFrames; f++)
        {
            if (voice.FeedFrame >= clip.FrameCount)
            {
                if (!voice.Looping || clip.FrameCount == 0)
                {
                    Array.Clear(scratch, f * channels, (StreamFrames - f) * channels);
                    break;
                }
                voice.FeedFrame = 0;
            }
            for (int c = 0; c < channels; c++) scratch[f * channels + c] = samples[voice.FeedFrame * channels + c];
            voice.FeedFrame++;
        }
        fixed (float* data = scratch) RL.UpdateAudioStream(voice.Stream, data, StreamFrames);
        return true;
    }

    // raylib's pan runs 0..1 with 0.5 the centre, and its mixer gives the pan value to the left channel (1 is full
    // left), the reverse of the engine's −1 left … +1 right.
    private static void SetNativePan(NativeVoice voice, float pan)
    {
        float native = 0.5f - 0.5f * pan;
        if (voice.IsStream) RL.SetAudioStreamPan(voice.Stream, native);
        else RL.SetSoundPan(voice.Sound, native);
    }

    private static void SetNativeVolume(NativeVoice voice, float volume)
    {
        if (voice.IsStream) RL.SetAudioStreamVolume(voice.Stream, volume);
        else RL.SetSoundVolume(voice.Sound, volume);
    }

    private void OnEnded(VoiceTable.Voice ended)
    {
        if (!_native.Remove(ended.Id, out var voice)) return;
        if (voice.IsStream)
        {
            RL.StopAudioStream(voice.Stream);
            RL.UnloadAudioStream(voice.Stream);
        }
        else
        {
            RL.StopSound(voice.Sound);
            RL.UnloadSoundAlias(voice.Sound);
        }
        voice.Clip = null;
        _spare.Push(voice);
    }

    private sealed class NativeVoice
    {
        public AudioClip? Clip;
        public bool IsStream;
        public bool Looping;
        public Sound Sound;
        public AudioStream Stream;
        public int FeedFrame;
        public float[] Scratch = Array.Empty<float>();
    }
}
