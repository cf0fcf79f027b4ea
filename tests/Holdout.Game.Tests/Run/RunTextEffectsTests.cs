/*
 * Checks the floating texts for experience, level-ups and heals through the particles they emit.
 * The constructor builds a hero and one text object wired to a particle system; each test then
 * causes game events and looks at what the texts did. Widths turns a particle's proportions into a
 * character count, so texts are told apart by length and not by content. Time moves only when a
 * test asks the arena for frames or seconds.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Holdout.Engine.Core;
using Holdout.Engine.Particles;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Run.DamageNumbers;
using Holdout.Game.Run.Experience;
using Holdout.Game.Tests.Arena;
using Team = Holdout.Game.Arena.Damage.Damageable.Team;

namespace Holdout.Game.Tests.Run;

public sealed class RunTextEffectsTests : IDisposable
{
    private readonly ArenaWorld _arena = new();
    private readonly ParticleSystem _system;
    private readonly Hero _hero;

    public RunTextEffectsTests()
    {
        _hero = _arena.MakeHero(Vector3.Zero);
        var go = new GameObject("Texts");
        // The components are added while the object is inactive, so they wake only at
        // SetActive(true), when Texts and XpGatherSeconds are already in place.
        go.SetActive(false);
        _system = go.AddComponent<ParticleSystem>();
        _system.PlayOnAwake = false;
        // Longer than the time a test plays after a text appears, so earlier texts are still there
        // to be measured beside later ones.
        _system.StartLifetime = 5f;
        _system.Shape = new ParticleShape { Type = ParticleShapeType.Point };
        go.AddComponent<ParticleSystemRenderer>();
        var texts = go.AddComponent<TextRendererParticleSystem>();
        texts.textureData = new SymbolsTextureData { chars = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ+ " };
        var effects = go.AddComponent<RunTextEffects>();
        effects.Texts = texts;
        effects.XpGatherSeconds = 0.2f;
        go.SetActive(true);
        _arena.Frame();
    }

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// A text's particle is as many times wider than high as it has characters, so "+20" gives 3.
    /// Rounding removes float noise before the exact comparison.
    /// </summary>
    private float[] Widths() => _system.Particles.ToArray().Select(p => MathF.Round(p.StartSize.X / p.StartSize.Y, 3)).ToArray();

    [Fact]
    public void Orbs_collected_close_together_show_as_one_experience_text_and_a_new_level_says_so()
    {
        var collector = XpFixtures.Collector(XpFixtures.Table(10, 10, 10), parent: _hero.Object.Transform);
        _arena.Frame();
        collector.AddExperience(3);
        collector.AddExperience(4);
        _arena.Frame();
        Assert.Empty(Widths());
        _arena.Seconds(0.25f);
        // "+7 XP"
        Assert.Equal(new[] { 5f }, Widths());

        // 7 + 5 = 12 passes the first threshold of 10, so this one call causes both a level-up and
        // an experience text.
        collector.AddExperience(5);
        // "LEVEL UP" at once, the experience a moment later.
        Assert.Equal(new[] { 5f, 8f }, Widths());
        _arena.Seconds(0.25f);
        Assert.Equal(new[] { 5f, 8f, 5f }, Widths());
    }

    [Fact]
    public void Texts_that_stop_listening_forget_the_collectors_they_heard()
    {
        // A level's texts hear the next level's collector in the frame the level is replaced; remembered, that
        // collector (and its level) would stay reachable from whatever still reaches the old texts.
        var collector = HeardCollector(_arena);
        _system.GameObject.SetActive(false);
        // The physics may hold a collider destroyed in a frame for a step or two, while its contacts end.
        _arena.Frames(3);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(collector.TryGetTarget(out _), "the texts still reach a destroyed collector");
    }

    /// <summary>
    /// Kept out of line so that no local of the calling test holds the collector; such a reference
    /// would keep it alive through the collection and fail the test.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<XpCollector> HeardCollector(ArenaWorld arena)
    {
        var collector = XpFixtures.Collector(XpFixtures.Table(10, 10));
        arena.Frame();
        collector.AddExperience(3);
        EngineObject.Destroy(collector.GameObject);
        return new WeakReference<XpCollector>(collector);
    }

    [Fact]
    public void A_heal_shows_what_it_gave_back_and_nothing_at_full_health()
    {
        var hero = _hero.Damageable;
        hero.Heal(30, Team.Player);
        Assert.Empty(Widths());
        // 100 - 20 leaves 80, so the heal of 30 can restore only 20 before it reaches the maximum.
        hero.DealDamage(20, Team.Enemy, null);
        hero.Heal(30, Team.Player);
        // "+20", not "+30".
        Assert.Equal(new[] { 3f }, Widths());
        Assert.Equal(100, hero.HP);
    }
}
