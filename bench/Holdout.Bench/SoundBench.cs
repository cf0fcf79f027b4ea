/*
 * Times two separate audio paths and reports microseconds and bytes for each. The first sends
 * named requests through SoundPlayer to a SoundSystem built by hand on a silent device, then runs
 * an engine frame, so both the requests and their upkeep are counted. The second bypasses that
 * system: it fills its own VoiceTable and has a WavMixer write to Stream.Null, which keeps disk
 * speed out of the result.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Game.Audio;

namespace Holdout.Bench;

/// <summary>
/// The game's sound system in a fight: a frame in which 60 enemies are hit and 10 die (the caps turn that into a
/// handful of voices), and the --audio-out mixer writing one frame of 16 voices and a music loop.
/// </summary>
public sealed class SoundBench : IBenchmark
{
    public string Name => "Sound";

    public void Run(BenchReport report)
    {
        using var loop = new EngineLoop(new ManualClock());
        var device = new SilentAudioDevice();
        loop.AddSystem(new AudioSystem(device));
        var template = new GameObject("SoundFx");
        template.AddComponent<AudioSource>();
        var fx = template.AddComponent<SoundFx>();
        var hit = new SoundEntry("EnemyHit", 0.3f, new List<AudioClip>
        {
            SoundSynthesizer.Shared.GetEffect(BuiltInSounds.Hit(), "EnemyHit #1"),
            SoundSynthesizer.Shared.GetEffect(BuiltInSounds.Pickup(), "EnemyHit #2"),
        });
        var die = new SoundEntry("EnemyDie", 0.3f, new List<AudioClip> { SoundSynthesizer.Shared.GetEffect(BuiltInSounds.Death(), "EnemyDie #1") });
        var go = new GameObject("Sound System");
        // The object stays inactive until Library and Prefab are assigned, so the component is
        // activated with both in place.
        go.SetActive(false);
        var system = go.AddComponent<SoundSystem>();
        system.Library = SoundConfig.Create(hit, die);
        system.Prefab = fx;
        go.SetActive(true);

        void Fight()
        {
            for (int i = 0; i < 60; i++) SoundPlayer.PlayNotPlaying("EnemyHit");
            for (int i = 0; i < 10; i++) SoundPlayer.PlayNotPlaying("EnemyDie");
            loop.Frame(1f / 60f);
        }
        // 120 frames of 1/60 s are two simulated seconds, so first-use work and the build-up of
        // voices come before the measured calls.
        for (int i = 0; i < 120; i++) Fight();
        var fight = Measure.Run(Fight, 600);
        report.Add("fight frame: 60 hits, 10 deaths", fight.MicrosecondsPerCall, "µs");
        report.Add("fight frame: 60 hits, 10 deaths", fight.BytesPerCall, "bytes");
        report.Add("voices held after the fight", system.VoiceCount, "voices");

        var voices = new VoiceTable();
        var music = SoundSynthesizer.Shared.GetMusic(BuiltInSounds.MusicLoop(), "RunLoop");
        voices.Add(music, 0.5f, true, 0f);
        var death = SoundSynthesizer.Shared.GetEffect(BuiltInSounds.Death(), "death");
        // The last argument runs from 0 to 0.15, so the sixteen voices sharing one clip differ in
        // it; with the music they make the 17 reported.
        for (int i = 0; i < 16; i++) voices.Add(death, 0.3f, true, i * 0.01f);
        using var mixer = new WavMixer(Stream.Null);
        var mix = Measure.Run(() => mixer.Mix(voices, 1f / 60f), 600);
        report.Add("mix one frame: 17 voices", mix.MicrosecondsPerCall, "µs");
        report.Add("mix one frame: 17 voices", mix.BytesPerCall, "bytes");
    }
}
