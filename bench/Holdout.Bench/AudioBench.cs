/*
 * Times sound synthesis first, then particle systems stepped by hand, then whole engine frames in
 * which sound, animators and particles run together. Synthesis comes before the engine loop is
 * opened; the game objects are made inside it. The particle parts call Simulate directly, so their
 * figures leave out the rest of a frame, while the last part goes through the loop's Frame. One
 * particle system serves twice, first full of long-lived particles and later with small bursts, so
 * it must be cleared and given a new lifetime in between.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Particles;
using Holdout.Game.Audio;

namespace Holdout.Bench;

/// <summary>Synthesis time of the built-in sounds, particle stepping at 10 000 particles, and what a frame of sound, animation and particles allocates.</summary>
public sealed class AudioBench : IBenchmark
{
    public string Name => "Audio";

    public void Run(BenchReport report)
    {
        foreach (var name in BuiltInSounds.EffectNames)
        {
            var p = BuiltInSounds.Effect(name);
            // RenderEffect is called directly, not through GetEffect, whose repeat lookup is timed
            // apart below.
            var r = Measure.Run(() => SoundSynthesizer.RenderEffect(p, name), 20);
            report.Add($"synthesise {name}", r.MicrosecondsPerCall, "µs");
        }
        var music = BuiltInSounds.MusicLoop();
        report.Add("synthesise music loop", Measure.Run(() => SoundSynthesizer.RenderMusic(music, "music"), 3, 1).MicrosecondsPerCall, "µs");
        var synth = new SoundSynthesizer();
        var click = BuiltInSounds.Click();
        // The clip is asked for once outside the measurement, so the timed calls look up one this
        // synthesizer has already made.
        synth.GetEffect(click, "click");
        var hit = Measure.Run(() => synth.GetEffect(click, "click"), 2000);
        report.Add("cached clip lookup", hit.MicrosecondsPerCall, "µs");
        report.Add("cached clip lookup", hit.BytesPerCall, "bytes");

        using var loop = new EngineLoop(new ManualClock());
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.MaxParticles = 10_000;
        ps.RandomSeed = 1;
        ps.GravityModifier = 1f;
        ps.Drag = 0.1f;
        // A lifetime of 1e6 s outlasts the run by far: 500 steps of 1/60 s come to about 8.3 s, so
        // no particle expires and each timed step moves all 10 000.
        ps.StartLifetime = 1e6f;
        ps.EndSizeMultiplier = 0.5f;
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Emit(10_000);
        var step = Measure.Run(() => ps.Simulate(1f / 60f), 500);
        report.Add("10 000 particles step", step.MicrosecondsPerCall, "µs");
        report.Add("10 000 particles step", step.BytesPerCall, "bytes");

        var churn = new GameObject("churn").AddComponent<ParticleSystem>();
        churn.RandomSeed = 2;
        churn.MaxParticles = 10_000;
        churn.StartLifetime = 0.5f;
        // 20 000 a second living 0.5 s settle at 10 000 live, which is also the cap; each step of
        // 1/60 s then emits about 333 and expires as many.
        churn.RateOverTime = 20_000f;
        churn.Play();
        // One second of stepping, twice the lifetime, brings births and deaths into balance before
        // timing starts.
        for (int i = 0; i < 60; i++) churn.Simulate(1f / 60f);
        var churnStep = Measure.Run(() => churn.Simulate(1f / 60f), 500);
        report.Add("emit+expire ~10 000 live", churnStep.MicrosecondsPerCall, "µs");
        report.Add("emit+expire ~10 000 live", churnStep.BytesPerCall, "bytes");
        // Both systems are emptied so that their 10 000 particles each do not weigh on the frames
        // timed below.
        churn.Stop(clear: true);
        ps.Clear();

        // A busy frame: a music loop, a one-shot replayed every frame, 200 animated actors, one burst.
        var device = new SilentAudioDevice();
        loop.AddSystem(new AudioSystem(device));
        var musicSource = new GameObject("music").AddComponent<AudioSource>();
        musicSource.Clip = SoundSynthesizer.Shared.GetMusic(music, "music");
        musicSource.Loop = true;
        musicSource.Play();
        var sfx = new GameObject("sfx").AddComponent<AudioSource>();
        sfx.Clip = SoundSynthesizer.Shared.GetEffect(BuiltInSounds.Hit(), "hit");
        var animators = new List<Animator>();
        for (int i = 0; i < 200; i++)
        {
            var actor = new GameObject("actor");
            new GameObject("model").Transform.SetParent(actor.Transform, false);
            var a = actor.AddComponent<Animator>();
            a.AddParameter("IsIdle", AnimatorParameterType.Bool);
            a.AddParameter("IsAttack", AnimatorParameterType.Bool);
            // Idle and Run test the same parameter with opposite conditions, so one of the two
            // fits at any time; Attack waits on IsAttack, which nothing here sets.
            a.States.Add(new AnimatorState { Name = "Idle", Clip = ProceduralClip.IdleBob, Parameter = "IsIdle" });
            a.States.Add(new AnimatorState { Name = "Run", Clip = ProceduralClip.RunLean, Parameter = "IsIdle", Condition = AnimatorCondition.IfNot });
            a.States.Add(new AnimatorState { Name = "Attack", Clip = ProceduralClip.AttackPulse, Parameter = "IsAttack" });
            animators.Add(a);
        }
        int idle = Animator.StringToHash("IsIdle");
        int frame = 0;
        ps.Bursts.Add(new ParticleBurst { Count = 20, Cycles = 0, Interval = 0.1f });
        // The lifetime has to come down from 1e6 s, or the bursts would pile up towards the cap;
        // at 20 particles every 0.1 s, about 100 are live.
        ps.StartLifetime = 0.5f;
        ps.Play();
        var busy = Measure.Run(() =>
        {
            frame++;
            // Each animator is idle one frame in 32 and runs in the others, staggered by index so
            // that state changes spread evenly: in frame 1 actors 31, 63 and so on to 191 are
            // idle, six of the 200.
            for (int i = 0; i < animators.Count; i++) animators[i].SetBool(idle, ((i + frame) & 31) == 0);
            sfx.Play();
            loop.Frame(1f / 60f);
        }, 600);
        report.Add("busy frame (music, sfx, 200 animators, bursts)", busy.MicrosecondsPerCall, "µs");
        report.Add("busy frame (music, sfx, 200 animators, bursts)", busy.BytesPerCall, "bytes");
    }
}
