/*
 * Checks emission, ageing, custom data, stop behaviour and cloning of ParticleSystem against
 * counts and values worked out by hand. Tests in the first class build their system through Make,
 * then advance it in one of two ways: frames of the TestWorld, which also run the rate and the
 * bursts, or direct Emit and Simulate calls on the system itself. The world has to exist before
 * any object is made, so it is opened first in each test. The clone test builds a template instead
 * and checks that an instance shares none of its mutable settings.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Particles;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of steps carry no rounding error and eight
    /// frames make exactly one second. A step such as 0.1 could put a burst or a death one frame
    /// off.
    /// </summary>
    private const float Step = 0.125f;

    /// <summary>
    /// Builds a system that emits nothing by itself: the rate is zero, the seed is fixed and
    /// particles live one second. Setup runs after these defaults and can therefore override them.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem>? setup = null, bool active = true)
    {
        var go = new GameObject("fx");
        // The object stays inactive until setup has run, so the system first becomes active with
        // its final settings and a burst at time zero is already in the list.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.RandomSeed = 42;
        ps.StartLifetime = 1f;
        setup?.Invoke(ps);
        if (active) go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_burst_emits_its_count_on_the_first_frame_and_a_one_shot_system_then_stops()
    {
        using var w = new TestWorld();
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.Bursts.Add(new ParticleBurst { Time = 0f, Count = 30 });
        });
        w.Frame(Step);
        Assert.Equal(30, ps.ParticleCount);
        // Five frames make 0.625 s, past the 0.5 s duration but short of the one second lifetime:
        // emission is over and all thirty are still alive.
        w.Frames(4, Step);
        Assert.False(ps.IsEmitting);
        Assert.Equal(30, ps.ParticleCount);
        // Nine frames make 1.125 s, so the burst has outlived its lifetime, and with no particles
        // left the system no longer counts as playing.
        w.Frames(4, Step);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_rate_emits_evenly_and_a_looping_burst_fires_every_cycle()
    {
        using var w = new TestWorld();
        var ps = Make(p =>
        {
            p.RateOverTime = 10f;
            p.Duration = 0.5f;
            // Nothing dies during the test, so the live count equals the total emitted.
            p.StartLifetime = 100f;
            p.Bursts.Add(new ParticleBurst { Time = 0.25f, Count = 5 });
        });
        w.Frames(8, Step);
        // One second: ten from the rate, two cycles of five from the burst.
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Repeating_bursts_fire_their_cycles_at_their_interval()
    {
        using var w = new TestWorld();
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 2f;
            p.StartLifetime = 100f;
            p.Bursts.Add(new ParticleBurst { Time = 0f, Count = 1, Cycles = 3, Interval = 0.5f });
        });
        // The burst is due at 0, 0.5 and 1 s. The counts are read at 0.125, 0.625 and 2.125 s, and
        // the last reading lies past the duration to show that no fourth cycle follows.
        w.Frame(Step);
        Assert.Equal(1, ps.ParticleCount);
        w.Frames(4, Step);
        Assert.Equal(2, ps.ParticleCount);
        w.Frames(12, Step);
        Assert.Equal(3, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_the_rest_keep_emission_order()
    {
        using var w = new TestWorld();
        var ps = Make(active: true);
        ps.Emit(new EmitParams { StartLifetime = 0.25f, Position = new Vector3(1, 0, 0), Velocity = Vector3.Zero }, 1);
        ps.Emit(new EmitParams { StartLifetime = 1f, Position = new Vector3(2, 0, 0), Velocity = Vector3.Zero }, 1);
        ps.Emit(new EmitParams { StartLifetime = 0.25f, Position = new Vector3(3, 0, 0), Velocity = Vector3.Zero }, 1);
        ps.Emit(new EmitParams { StartLifetime = 1f, Position = new Vector3(4, 0, 0), Velocity = Vector3.Zero }, 1);
        // Two steps make 0.25 s, exactly the short lifetime, so a particle is gone as soon as its
        // age reaches its lifetime. Filling a gap with the last particle would put X = 4 before X
        // = 2, which the order check below catches.
        w.Frames(2, Step);
        Assert.Equal(2, ps.ParticleCount);
        Assert.Equal(2f, ps.Particles[0].Position.X, 3);
        Assert.Equal(4f, ps.Particles[1].Position.X, 3);
        Assert.Equal(0.25f, ps.Particles[0].Age, 4);
    }

    [Fact]
    public void Emission_stops_at_the_particle_limit()
    {
        using var w = new TestWorld();
        var ps = Make(p => p.MaxParticles = 5);
        Assert.Equal(3, ps.Emit(3));
        // Emit returns how many particles were really made: three are alive out of five, so a
        // request for ten yields two.
        Assert.Equal(2, ps.Emit(10));
        Assert.Equal(0, ps.Emit(1));
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Custom_data_written_to_the_last_element_lands_on_the_newest_particle_and_travels_with_it()
    {
        using var w = new TestWorld();
        var ps = Make();
        // A lifetime of 0.1 s is shorter than one step, so this particle dies in the single frame
        // below and the marked one moves from index 2 to index 1.
        ps.Emit(new EmitParams { StartLifetime = 0.1f }, 1);
        ps.Emit(new EmitParams { StartLifetime = 5f }, 2);
        var data = new List<Vector4>();
        var mark = new Vector4(661929f, 0f, 0f, 0f);

        Assert.Equal(3, ps.GetCustomParticleData(data, ParticleSystemCustomData.Custom1));
        data[^1] = mark;
        ps.SetCustomParticleData(data, ParticleSystemCustomData.Custom1);
        // The same list is reused, so the getter must overwrite the Custom1 mark in it. The check
        // that Custom2 is zero apart from W would fail if any of the mark stayed behind.
        ps.GetCustomParticleData(data, ParticleSystemCustomData.Custom2);
        data[^1] = new Vector4(0, 0, 0, 3);
        ps.SetCustomParticleData(data, ParticleSystemCustomData.Custom2);

        Assert.Equal(Vector4.Zero, ps.Particles[0].Custom1);
        Assert.Equal(Vector4.Zero, ps.Particles[1].Custom1);
        Assert.Equal(mark, ps.Particles[2].Custom1);
        Assert.Equal(3f, ps.Particles[2].Custom2.W);
        Assert.Equal(Vector4.Zero, ps.Particles[2].Custom2 with { W = 0 });

        w.Frame(Step);
        Assert.Equal(2, ps.ParticleCount);
        Assert.Equal(mark, ps.Particles[1].Custom1);
        // The list held three entries and must shrink to the two live particles.
        ps.GetCustomParticleData(data, ParticleSystemCustomData.Custom1);
        Assert.Equal(new[] { Vector4.Zero, mark }, data);
    }

    [Fact]
    public void Custom_data_of_the_wrong_length_is_refused_with_the_counts_named()
    {
        using var w = new TestWorld();
        var ps = Make();
        ps.Emit(2);
        var e = Assert.Throws<ArgumentException>(() => ps.SetCustomParticleData(new List<Vector4> { Vector4.One }, ParticleSystemCustomData.Custom2));
        Assert.Contains("'fx' has 2 live particles but 1", e.Message);
    }

    [Fact]
    public void Emit_params_replace_the_systems_values_and_exact_sizes_skip_the_multiplier()
    {
        using var w = new TestWorld();
        var ps = Make(p =>
        {
            p.StartSize = 2f;
            p.StartSizeMultiplier = 3f;
            p.StartColor = Color.Red;
            p.Shape.Type = ParticleShapeType.Sphere;
        });
        ps.Transform.Position = new Vector3(10, 0, 0);
        ps.Emit(1);
        // Given values are taken as they stand: the position is offset neither by the transform at
        // X = 10 nor by the sphere, and the exact size stays 7 where the system's own comes out as
        // 2 * 3 = 6.
        ps.Emit(new EmitParams { Position = new Vector3(0, 5, 0), StartSize3D = new Vector3(7, 1, 1), StartColor = Color.Blue, Velocity = Vector3.UnitX }, 1);
        var own = ps.Particles[0];
        var given = ps.Particles[1];
        Assert.Equal(new Vector3(6f), own.StartSize);
        Assert.Equal(Color.Red, own.StartColor);
        Assert.InRange(Vector3.Distance(own.Position, new Vector3(10, 0, 0)), 0f, 1.0001f);
        Assert.Equal(new Vector3(0, 5, 0), given.Position);
        Assert.Equal(new Vector3(7, 1, 1), given.StartSize);
        Assert.Equal(Color.Blue, given.Color);
        Assert.Equal(Vector3.UnitX, given.Velocity);
    }

    [Fact]
    public void Applying_the_shape_to_a_given_position_offsets_it_within_the_shape()
    {
        using var w = new TestWorld();
        var ps = Make(p =>
        {
            p.Shape.Type = ParticleShapeType.Sphere;
            p.Shape.Radius = 0.5f;
            p.Shape.EmitFromSurface = true;
        });
        var at = new Vector3(0, 3, 0);
        ps.Emit(new EmitParams { Position = at, ApplyShapeToPosition = true }, 20);
        // With emission from the surface the offset is the full radius for each particle, so the
        // distance can be checked as a value and not just as an upper limit.
        foreach (var p in ps.Particles.ToArray()) Assert.Equal(0.5f, Vector3.Distance(p.Position, at), 3);
    }

    [Fact]
    public void Gravity_and_drag_change_velocity_and_position_follows()
    {
        using var w = new TestWorld();
        var ps = Make(p => p.GravityModifier = 1f);
        ps.Emit(new EmitParams { Position = Vector3.Zero, Velocity = Vector3.Zero }, 1);
        ps.Simulate(0.5f);
        Assert.Equal(-ParticleSystem.Gravity * 0.5f, ps.Particles[0].Velocity.Y, 3);
        Assert.True(ps.Particles[0].Position.Y < 0f);

        ps.GravityModifier = 0f;
        ps.Drag = 1f;
        ps.Emit(new EmitParams { Velocity = new Vector3(10, 0, 0) }, 1);
        // Drag takes a linear share per step: 10 * (1 - 1 * 0.25) = 7.5, where an exponential
        // decay would give about 7.79. The first particle is 0.75 s old by now and still alive,
        // which keeps the new one at index 1.
        ps.Simulate(0.25f);
        Assert.Equal(7.5f, ps.Particles[1].Velocity.X, 3);
    }

    [Fact]
    public void Size_and_colour_move_toward_their_end_multipliers_over_life()
    {
        using var w = new TestWorld();
        var ps = Make(p =>
        {
            p.StartLifetime = 1f;
            p.EndSizeMultiplier = 0f;
            p.EndColorMultiplier = new Color(1, 1, 1, 0);
        });
        ps.Emit(1);
        // Half of the one second life puts each value halfway between its start and its end
        // multiplier: size 1 to 0 and alpha 1 to 0 both give 0.5, while red stays at 1.
        ps.Simulate(0.5f);
        Assert.Equal(0.5f, ps.Particles[0].Size.X, 4);
        Assert.Equal(0.5f, ps.Particles[0].Color.A, 4);
        Assert.Equal(1f, ps.Particles[0].Color.R, 4);
        Assert.Equal(0.5f, ps.Particles[0].NormalizedAge, 4);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        using var w = new TestWorld();
        // Makes a fresh system with the seed from Make on each call. Position and size are summed
        // into one vector, so a difference in either shows up.
        Vector3[] Run()
        {
            var ps = Make(p =>
            {
                p.Shape.Type = ParticleShapeType.Cone;
                p.StartSpeed = new ParticleRange(1f, 4f);
                p.StartSize = new ParticleRange(0.1f, 0.3f);
            });
            ps.Emit(10);
            ps.Simulate(0.3f);
            return ps.Particles.ToArray().Select(p => p.Position + p.Size).ToArray();
        }
        var a = Run();
        Assert.Equal(a, Run());
        // Guards against an empty success: if all particles were alike, the two runs would match
        // whatever the seed did.
        Assert.NotEqual(a[0], a[1]);
    }

    [Theory]
    [InlineData(ParticleSystemStopAction.Destroy)]
    [InlineData(ParticleSystemStopAction.Disable)]
    public void A_finished_burst_removes_or_hides_its_object(ParticleSystemStopAction action)
    {
        using var w = new TestWorld();
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.25f;
            p.StartLifetime = 0.25f;
            p.StopAction = action;
            p.Bursts.Add(new ParticleBurst { Count = 4 });
        });
        var go = ps.GameObject;
        // Six frames make 0.75 s, past the 0.25 s of emission plus the 0.25 s a particle lives.
        w.Frames(6, Step);
        // The variable still refers to the object, so this is true only through the engine's own
        // == operator, which treats a destroyed object as null. Assert.Null would look at the
        // reference and fail.
        if (action == ParticleSystemStopAction.Destroy) Assert.True(go == null);
        else Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Stop_lets_particles_play_out_and_stop_with_clear_removes_them()
    {
        using var w = new TestWorld();
        var ps = Make(p => p.RateOverTime = 40f);
        // Two steps at 40 per second give ten particles. After the next step they are 0.375 s old
        // at most, so none has died and the unchanged count shows that Stop ended the emission.
        w.Frames(2, Step);
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop();
        w.Frame(Step);
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        ps.Stop(clear: true);
        w.Frame(Step);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }
}

public class ParticleSystemCloneTests
{
    [Fact]
    public void An_instance_gets_its_own_copy_of_the_settings_and_starts_empty()
    {
        using var w = new TestWorld();
        var template = GameObject.CreateTemplate("blood");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Bursts.Add(new ParticleBurst { Count = 12 });
        ps.Shape.Type = ParticleShapeType.Circle;
        ps.StartSize = new ParticleRange(0.1f, 0.2f);
        ps.StartColor = Color.Red;
        ps.RateOverTime = 0f;
        var copy = EngineObject.Instantiate(ps);
        // Bursts and Shape are reference types. If the instance shared them with the template, a
        // change to one would alter the other.
        Assert.NotSame(ps.Bursts, copy.Bursts);
        Assert.NotSame(ps.Shape, copy.Shape);
        Assert.Equal(ParticleShapeType.Circle, copy.Shape.Type);
        Assert.Equal(0.2f, copy.StartSize.Max);
        Assert.Equal(Color.Red, copy.StartColor);
        w.Frame();
        Assert.Equal(12, copy.ParticleCount);
        // The template itself must not play, although its burst has the same settings as the one
        // that just fired in the copy.
        Assert.Equal(0, ps.ParticleCount);
    }
}
