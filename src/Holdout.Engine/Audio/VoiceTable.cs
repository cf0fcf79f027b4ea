namespace Holdout.Engine.Audio;

/// <summary>
/// The bookkeeping every device shares: which voices play which clip, where they are and whether they loop.
/// Devices keep their own clock here instead of asking the sound card, so "is it still playing" answers the
/// same on every machine and the game's waits for a clip's end behave alike with and without speakers.
/// </summary>
public sealed class VoiceTable
{
    private Voice[] _voices = new Voice[16];
    private int _count;
    private int _nextId;

    public int Count => _count;

    /// <summary>Adds a voice and returns its id; see <see cref="IAudioDevice.Play"/>.</summary>
    public int Add(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        int id = ++_nextId;
        float position = Wrap(clip, startSeconds, loop);
        // Started at or past its end (or an empty clip): the voice exists in name only and reads as ended.
        if (position >= clip.Length) return id;
        if (_count == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
        _voices[_count++] = new Voice
        {
            Id = id,
            Clip = clip,
            Volume = volume,
            Loop = loop,
            Position = position,
        };
        return id;
    }

    public int IndexOf(int id)
    {
        if (id == 0) return -1;
        for (int i = 0; i < _count; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    public ref Voice this[int index] => ref _voices[index];

    // What every device answers the same way for a voice id; the devices add only what their speakers need.

    public bool Contains(int id) => IndexOf(id) >= 0;

    /// <summary>Seconds into the clip, 0 when the voice is not playing.</summary>
    public float PositionOf(int id)
    {
        int i = IndexOf(id);
        return i >= 0 ? _voices[i].Position : 0f;
    }

    /// <summary>The voice's volume, 0 when it is not playing.</summary>
    public float VolumeOf(int id)
    {
        int i = IndexOf(id);
        return i >= 0 ? _voices[i].Volume : 0f;
    }

    /// <summary>Sets a playing voice's volume; false when there is no such voice.</summary>
    public bool TrySetVolume(int id, float volume)
    {
        int i = IndexOf(id);
        if (i < 0) return false;
        _voices[i].Volume = volume;
        return true;
    }

    /// <summary>The voice's place between the speakers (−1..1), 0 when it is not playing.</summary>
    public float PanOf(int id)
    {
        int i = IndexOf(id);
        return i >= 0 ? _voices[i].Pan : 0f;
    }

    /// <summary>Places a playing voice, clamped to −1..1 (a bad number is the centre); false when there is no such voice.</summary>
    public bool TrySetPan(int id, float pan)
    {
        int i = IndexOf(id);
        if (i < 0) return false;
        _voices[i].Pan = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        return true;
    }

    /// <summary>Sets whether a playing voice loops; false when there is no such voice.</summary>
    public bool TrySetLoop(int id, bool loop)
    {
        int i = IndexOf(id);
        if (i < 0) return false;
        _voices[i].Loop = loop;
        return true;
    }

    /// <summary>
    /// Moves a playing voice to <paramref name="seconds"/> (wrapped when it loops) and gives its new position;
    /// false when there is no such voice. A one-shot moved to or past its end is <paramref name="finished"/>.
    /// </summary>
    public bool TrySeek(int id, float seconds, out float position, out bool finished)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            position = 0f;
            finished = false;
            return false;
        }
        ref var v = ref _voices[i];
        v.Position = Wrap(v.Clip!, seconds, v.Loop);
        position = v.Position;
        finished = v.Position >= v.Clip!.Length;
        return true;
    }

    /// <summary>Removes the voice with this id, if it plays; false otherwise.</summary>
    public bool Remove(int id)
    {
        int i = IndexOf(id);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public void RemoveAt(int index)
    {
        _count--;
        _voices[index] = _voices[_count];
        _voices[_count] = default;
    }

    /// <summary>
    /// Moves every voice on by <paramref name="dt"/>; a one-shot that reaches its end is handed to
    /// <paramref name="ended"/> (may be null) and removed. Looping voices wrap.
    /// </summary>
    public void Advance(float dt, Action<Voice>? ended)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var v = ref _voices[i];
            float length = v.Clip!.Length;
            v.Position += dt;
            if (v.Position < length) continue;
            if (v.Loop && length > 0f)
            {
                v.Position %= length;
                continue;
            }
            var finished = v;
            RemoveAt(i);
            ended?.Invoke(finished);
        }
    }

    public static float Wrap(AudioClip clip, float seconds, bool loop)
    {
        if (float.IsNaN(seconds) || seconds < 0f) seconds = 0f;
        if (seconds < clip.Length) return seconds;
        return loop && clip.Length > 0f ? seconds % clip.Length : clip.Length;
    }

    public struct Voice
    {
        public int Id;
        public AudioClip? Clip;
        public float Volume;
        public bool Loop;
        public float Position;

        /// <summary>−1 left … +1 right.</summary>
        public float Pan;

        /// <summary>What the device uploaded for this voice (a native handle), if anything.</summary>
        public int DeviceSlot;
    }
}
