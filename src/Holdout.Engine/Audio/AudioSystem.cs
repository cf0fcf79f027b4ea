using Holdout.Engine.Core;

namespace Holdout.Engine.Audio;

/// <summary>
/// Plugs an audio device into the frame. At the start of each frame the device's voices move on by the
/// frame's unscaled time, so a source reads "not playing" from the first frame after its clip ended. The
/// system owns its device and disposes it at shutdown. A world without one gets a silent system the first
/// time a source needs it, so sound code never fails for lack of speakers.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly HashSet<AudioClip> _watchedClips = new(ReferenceEqualityComparer.Instance);
    private readonly Action<AudioClip> _onClipReleased;

    public AudioSystem(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        Device = device;
        _onClipReleased = OnClipReleased;
    }

    public IAudioDevice Device { get; }

    /// <summary>Sources enabled on active objects.</summary>
    public int SourceCount => _sources.Count;

    public void BeginFrame()
    {
        Device.Update(Time.UnscaledDeltaTime);
        // Backwards, because a source whose sound ended leaves the list.
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var source = _sources[i];
            if (source.ForgetEndedVoice(Device)) Unregister(source);
        }
    }

    public void Shutdown()
    {
        foreach (var clip in _watchedClips) clip.Released -= _onClipReleased;
        _watchedClips.Clear();
        _sources.Clear();
        Device.Dispose();
    }

    /// <summary>The current world's audio system; a silent one is added when the world has none.</summary>
    internal static AudioSystem ForCurrentWorld()
    {
        var world = World.Require();
        var system = world.GetSystem<AudioSystem>();
        if (system is not null) return system;
        system = new AudioSystem(new SilentAudioDevice());
        world.Systems.Add(system);
        return system;
    }

    internal int Play(AudioClip clip, float volume, bool loop, float startSeconds)
    {
        if (_watchedClips.Add(clip)) clip.Released += _onClipReleased;
        return Device.Play(clip, volume, loop, startSeconds);
    }

    internal void Register(AudioSource source)
    {
        if (source.SystemSlot >= 0) return;
        source.SystemSlot = _sources.Count;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        int slot = source.SystemSlot;
        if (slot < 0 || slot >= _sources.Count || !ReferenceEquals(_sources[slot], source)) return;
        int last = _sources.Count - 1;
        var moved = _sources[last];
        _sources[slot] = moved;
        moved.SystemSlot = slot;
        _sources.RemoveAt(last);
        source.SystemSlot = -1;
    }

    private void OnClipReleased(AudioClip clip)
    {
        _watchedClips.Remove(clip);
        Device.Forget(clip);
    }
}
