/*
 * Drives ArenaEffects from outside and reads the results off its particle systems and mesh
 * renderers. Effects builds a host by hand with four systems made by System, while the hit test
 * deals damage to targets and lets it reach the effects with no direct call between them.
 * EveryEffect fires one of each effect, and StepEveryEffect repeats that with particle steps for
 * the allocation test. The last test leaves the hand-built host aside and checks the prefabs
 * loaded from Resources.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Particles;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Impact;
using Holdout.Game.Tests.Support;
using Team = Holdout.Game.Arena.Damage.Damageable.Team;

namespace Holdout.Game.Tests.Arena;

/// <summary>The arena's shared effects: sparks on hits, blasts with fading scorch marks, arcs, dust and glints, all from a few pooled systems.</summary>
public sealed class ArenaEffectsTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Nothing here plays by itself or loops, so a particle count reflects what the effects
    /// emitted. The fixed seed makes each run draw alike.
    /// </summary>
    private static ParticleSystem System(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.RandomSeed = 3;
        system.MaxParticles = 512;
        go.AddComponent<ParticleSystemRenderer>();
        return system;
    }

    /// <summary>
    /// The host stays inactive until its systems and scorch settings are in place, so ArenaEffects
    /// first becomes active with all of them set. Filling them in after SetActive(true) would let
    /// it start up without them.
    /// </summary>
    private static ArenaEffects Effects(int scorches = 4)
    {
        var host = new GameObject("Impact");
        host.SetActive(false);
        var effects = host.AddComponent<ArenaEffects>();
        effects.Sparks = System(host.Transform, "Sparks");
        effects.Glow = System(host.Transform, "Glow");
        effects.DustCloud = System(host.Transform, "Dust");
        effects.Glitter = System(host.Transform, "Glitter");
        effects.ScorchCapacity = scorches;
        effects.ScorchSeconds = 2f;
        host.SetActive(true);
        return effects;
    }

    [Fact]
    public void Hits_spark_in_the_team_colour_and_a_crowd_of_hits_in_one_frame_sparks_only_a_few()
    {
        var effects = Effects();
        effects.MaxHitsPerFrame = 3;
        var enemies = new Damageable[8];
        for (int i = 0; i < enemies.Length; i++) enemies[i] = ArenaWorld.Target(Team.Enemy, 100);
        var hero = ArenaWorld.Target(Team.Player, 100);
        _arena.Frame();

        hero.DealDamage(5, Team.Enemy, null);
        var sparks = effects.Sparks!;
        Assert.Equal(effects.SparksPerHit, sparks.ParticleCount);
        Assert.All(sparks.Particles.ToArray(), p => Assert.Equal(effects.HeroHitColor, p.StartColor));

        // A new frame starts a new allowance of three, so the hero's hit takes none of it, and
        // clearing leaves only the enemies' sparks to count. Eight hits follow, of which three may
        // spark.
        _arena.Frame();
        sparks.Clear();
        foreach (var enemy in enemies) enemy.DealDamage(1, Team.Player, null);
        Assert.Equal(3 * effects.SparksPerHit, sparks.ParticleCount);
        Assert.All(sparks.Particles.ToArray(), p => Assert.Equal(effects.EnemyHitColor, p.StartColor));

        _arena.Frame();
        // One more hit while the earlier sparks are still alive: the count passes three hits'
        // worth only if the limit began afresh with this frame.
        enemies[0].DealDamage(1, Team.Player, null);
        Assert.True(sparks.ParticleCount > 3 * effects.SparksPerHit, "the next frame's hits spark again");
    }

    [Fact]
    public void Scorch_marks_reuse_their_ring_of_pieces_and_fade_away()
    {
        var effects = Effects(scorches: 4);
        // Counted before any blast and with inactive renderers included, so an equal count after
        // ten blasts shows that no piece was added for them.
        int pieces = effects.GetComponentsInChildren<MeshRenderer>(true).Length;
        // Blast i lands at x = i, so a mark's position tells which blast left it. With a ring of
        // 4, blasts 6 to 9 remain and 0 to 5 are gone, which the limit of 5.5 below divides.
        for (int i = 0; i < 10; i++) effects.Explosion(new Vector3(i, 0f, 0f), 1.5f, Color.White);

        Assert.Equal(4, effects.ScorchesShowing);
        Assert.Equal(pieces, effects.GetComponentsInChildren<MeshRenderer>(true).Length);
        var shown = effects.GetComponentsInChildren<MeshRenderer>(false);
        Assert.All(shown, r => Assert.Equal(Shape.Decal, r.Shape));
        // The newest four blasts keep their marks, the oldest gave theirs up.
        Assert.Contains(shown, r => MathF.Abs(r.Transform.Position.X - 9f) < 1e-3f);
        Assert.DoesNotContain(shown, r => r.Transform.Position.X < 5.5f);

        // At 1.5 s of a 2 s life each mark must be partly faded: still visible, but at least 0.05
        // below the starting alpha. One second later, at 2.5 s, they are past their life and their
        // renderers are inactive.
        _arena.Seconds(1.5f);
        Assert.All(effects.GetComponentsInChildren<MeshRenderer>(false), r => Assert.InRange(r.Color.A, 0.01f, effects.ScorchColor.A - 0.05f));
        _arena.Seconds(1f);
        Assert.Equal(0, effects.ScorchesShowing);
        Assert.Empty(effects.GetComponentsInChildren<MeshRenderer>(false));
    }

    /// <summary>
    /// Fires each effect once at a spot that depends on i alone, within a 7 by 5 grid. It draws no
    /// random numbers itself, so a change in the game's random stream would come from the effects.
    /// </summary>
    private static void EveryEffect(ArenaEffects effects, int i)
    {
        var at = new Vector3(i % 7, 0f, i % 5);
        effects.Spark(at, Color.White, 4);
        effects.Flash(at, Color.White, 2f);
        effects.Explosion(at, 1.5f, Color.White);
        effects.Arc(at, Vector3.UnitX, 3f, Color.White);
        effects.Dust(at, Color.White);
        effects.Twinkle(at, Color.White, 0.3f);
    }

    [Fact]
    public void Steady_play_of_every_effect_allocates_nothing_and_leaves_the_games_random_stream_alone()
    {
        var effects = Effects();
        // Warm-up: the systems' particle arrays grow to what this rate of effects keeps alive.
        for (int i = 0; i < 120; i++)
        {
            EveryEffect(effects, i);
            _arena.Frame();
        }
        // A second warm-up stepped exactly as the measured one: the arena's frames above may keep fewer particles
        // alive than these steps do, and an array grown in the measured span would count against the effects.
        StepEveryEffect(effects);
        // Seeded and read only after the warm-ups, so that the comparison covers just the measured
        // steps.
        Holdout.Engine.Mathematics.Random.InitState(11);
        var before = Holdout.Engine.Mathematics.Random.State;

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        StepEveryEffect(effects);
        // Taken before the assertions, whose own allocations would otherwise be counted.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(0, allocated);
        Assert.Equal(before, Holdout.Engine.Mathematics.Random.State);
        // Guards against an empty pass: with no live particles, zero allocation would prove
        // nothing.
        Assert.True(effects.Glitter!.ParticleCount > 0 && effects.DustCloud!.ParticleCount > 0 && effects.Glow!.ParticleCount > 0);
    }

    /// <summary>
    /// Runs 120 rounds of 1/60 s, two seconds of effects. Each system is stepped by name, so one
    /// added to ArenaEffects needs its own Simulate call here to be measured.
    /// </summary>
    private static void StepEveryEffect(ArenaEffects effects)
    {
        for (int i = 0; i < 120; i++)
        {
            EveryEffect(effects, i);
            // The frame's particle step, without the rest of the frame (which is not the effects' to answer for).
            effects.Sparks!.Simulate(1f / 60f);
            effects.Glow!.Simulate(1f / 60f);
            effects.DustCloud!.Simulate(1f / 60f);
            effects.Glitter!.Simulate(1f / 60f);
        }
    }

    [Fact]
    public void The_shipped_arena_wires_its_effects_and_every_particle_prefab_is_drawn()
    {
        var actors = Resources.LoadPrefab("Arena/Actors")!;
        var effects = actors.GetComponentInChildren<ArenaEffects>(true);
        Assert.NotNull(effects);
        foreach (var system in new[] { effects!.Sparks, effects.Glow, effects.DustCloud, effects.Glitter })
        {
            Assert.NotNull(system);
            // A shipped system must have a non-zero seed, as the hand-built ones do, and a
            // renderer beside it, without which its particles would exist but not be drawn.
            Assert.NotEqual(0, system!.RandomSeed);
            Assert.NotNull(system.GetComponent<ParticleSystemRenderer>());
        }
        Assert.True(effects.Sparks!.GetComponent<ParticleSystemRenderer>()!.Additive, "sparks glow");
        Assert.False(effects.DustCloud!.GetComponent<ParticleSystemRenderer>()!.Additive, "dust covers");

        var blood = Resources.LoadPrefab("Arena/Effects/Blood")!;
        Assert.NotNull(blood.GetComponent<ParticleSystem>());
        Assert.NotNull(blood.GetComponent<ParticleSystemRenderer>());
    }
}
