namespace Holdout.Engine.Audio;

/// <summary>
/// Where sound goes. A voice is one playing clip, named by a non-zero id that is never reused; an id whose
/// voice has ended simply reads as not playing. Positions follow the device's own clock, advanced by
/// <see cref="Update"/> with unscaled frame time: sound keeps going while the game is paused, as speakers do.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when nothing can be heard (the silent device).</summary>
    bool IsAudible { get; }

    /// <summary>Starts a voice at <paramref name="startSeconds"/> into the clip; returns its id.</summary>
    int Play(AudioClip clip, float volume, bool loop, float startSeconds);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip; 0 for a voice that is not playing.</summary>
    float GetPosition(int voice);

    void SetPosition(int voice, float seconds);

    void SetVolume(int voice, float volume);

    void SetLoop(int voice, bool loop);

    /// <summary>Places a voice between the speakers: −1 left, 0 centre (where every voice starts), +1 right.</summary>
    void SetPan(int voice, float pan);

    /// <summary>Advances every voice by one frame of real time; ended one-shots stop.</summary>
    void Update(float unscaledDeltaTime);

    /// <summary>Stops every voice of the clip and frees whatever was uploaded for it.</summary>
    void Forget(AudioClip clip);
}
