using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Game.Audio;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Audio;

/// <summary>A world with a silent device, a sound template and a sound system over a library made in code.</summary>
public sealed class SoundRig : IDisposable
{
    public SoundRig(params SoundEntry[] entries)
    {
        World = new GameWorld();
        Device = new SilentAudioDevice(4096);
        World.Loop.AddSystem(new AudioSystem(Device));
        var template = new GameObject("SoundFx template");
        template.AddComponent<AudioSource>();
        Template = template.AddComponent<SoundFx>();
        Factory = new CountingFactory();
        System = MakeSystem(entries);
    }

    public GameWorld World { get; }
    public SilentAudioDevice Device { get; }
    public SoundFx Template { get; }
    public SoundSystem System { get; }
    public CountingFactory Factory { get; }

    /// <summary>Makes sound objects as the game's factory does, and keeps them for the test to look at.</summary>
    public sealed class CountingFactory : ISoundFactory
    {
        private readonly SoundFactory _inner = new();
        public readonly List<SoundFx> Made = new();

        public SoundFx Create(SoundFx template)
        {
            var fx = _inner.Create(template);
            Made.Add(fx);
            return fx;
        }
    }

    /// <summary>A clip of <paramref name="seconds"/> of quiet samples.</summary>
    public static AudioClip Clip(string name, float seconds = 0.1f) =>
        new(name, new float[(int)(seconds * SoundSynthesizer.SampleRate)], SoundSynthesizer.SampleRate);

    public static SoundEntry Entry(string key, params AudioClip[] clips) => new(key, 0.5f, clips.ToList());

    public SoundSystem MakeSystem(params SoundEntry[] entries)
    {
        var go = new GameObject("Sound System");
        go.SetActive(false);
        var system = go.AddComponent<SoundSystem>();
        system.Library = SoundConfig.Create(entries);
        system.Prefab = Template;
        system.Factory = Factory;
        go.SetActive(true);
        return system;
    }

    /// <summary>Names of the clips started, in order.</summary>
    public List<string> Started() => Device.Played.Select(p => p.Clip.Name).ToList();

    public void Dispose() => World.Dispose();
}
