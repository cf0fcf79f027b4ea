/*
 * Awake adds the sound source and particle system to its own object and sets them up once; Update
 * then triggers both on a button press and relies on Awake having filled the two fields.
 */
using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Particles;
using Holdout.Game.Audio;

namespace Holdout.Demo;

/// <summary>Space (or the gamepad's A) plays a click and throws a burst of sparks from the sphere: sound and particles end to end.</summary>
public sealed class DemoBurst : MonoBehaviour
{
    /// <summary>
    /// Read at each press, so a changed value applies from the next burst.
    /// </summary>
    public int Sparks = 40;

    private AudioSource? _source;
    private ParticleSystem? _particles;

    protected override void Awake()
    {
        _source = GameObject.AddComponent<AudioSource>();
        _source.Clip = SoundSynthesizer.Shared.GetEffect(BuiltInSounds.Click(), "click");
        _particles = GameObject.AddComponent<ParticleSystem>();
        // With these three settings, sparks come only from the Emit call in Update.
        _particles.PlayOnAwake = false;
        _particles.Looping = false;
        _particles.RateOverTime = 0f;
        // At speed 6, 0.6 seconds carries a spark about 3.6 units, gravity aside.
        _particles.StartLifetime = 0.6f;
        _particles.StartSpeed = 6f;
        _particles.StartSize = 0.25f;
        _particles.GravityModifier = 1f;
        _particles.StartColor = new Engine.Mathematics.Color(1f, 0.8f, 0.3f);
        GameObject.AddComponent<ParticleSystemRenderer>();
    }

    protected override void Update()
    {
        if (!Input.GetButtonDown("Fire 1")) return;
        _source!.Play();
        _particles!.Emit(Sparks);
    }
}
