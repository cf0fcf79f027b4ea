/*
 * Checks what the player sees and feels when something is hit: the flash of a struck body, the
 * pulse at the screen's edge, the slowed time at a boss's death and the knock from a projectile.
 * xUnit makes a new instance of the class for each test, so each one gets its own ArenaWorld,
 * which Dispose ends. The tests build their objects, deal damage or raise an event, and read the
 * result, mostly moving the world on with Frame or Seconds in between. Several asserts come before
 * any frame has passed, because the feedback has to start inside the call that caused it.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.UI;
using Holdout.Game.Arena.Boss;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Tests.Support;
using Team = Holdout.Game.Arena.Damage.Damageable.Team;

namespace Holdout.Game.Tests.Arena;

public sealed class HitFeedbackTests : IDisposable
{
    private static readonly Color Green = new(0.2f, 0.8f, 0.2f, 1f);

    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Builds an enemy with 100 health whose body has the given colour and flashes for 0.1 s, the
    /// length the waits in the tests are measured against. The renderer and flash are looked up on
    /// the finished target, so the tests read the components it really carries.
    /// </summary>
    private static (Damageable Target, MeshRenderer Body, HitFlash Flash) Flashing(Color body)
    {
        MeshRenderer? renderer = null;
        var target = ArenaWorld.Target(Team.Enemy, 100, go =>
        {
            renderer = go.AddComponent<MeshRenderer>();
            renderer.Color = body;
            go.AddComponent<HitFlash>().FlashTime = 0.1f;
        });
        return (target, target.GetComponent<MeshRenderer>()!, target.GetComponent<HitFlash>()!);
    }

    [Fact]
    public void A_hit_turns_the_body_white_for_a_moment_then_back_to_its_colour()
    {
        var (target, body, _) = Flashing(Green);
        target.DealDamage(1, Team.Player, null);
        Assert.Equal(Color.White, body.Color);
        // 0.05 s is half the flash; the further 0.1 s below brings it to 0.15 s, past the 0.1 s
        // end.
        _arena.Seconds(0.05f);
        Assert.Equal(Color.White, body.Color);
        _arena.Seconds(0.1f);
        Assert.Equal(Green, body.Color);
    }

    [Fact]
    public void Only_a_flash_with_something_to_show_is_repainted_and_one_switched_off_mid_flash_ends_when_back_on()
    {
        var (target, body, flash) = Flashing(Green);
        // A second flash that is never hit; were resting flashes repainted too, the counts below
        // would be higher.
        var (_, _, resting) = Flashing(Green);
        _arena.Frames(3);
        Assert.Equal(0, CrowdSystem.Current.Flashes);

        target.DealDamage(1, Team.Player, null);
        _arena.Frame();
        Assert.Equal(1, CrowdSystem.Current.Flashes);

        // Switched off while white, it is not repainted; the flash's end shows once it is on again.
        flash.Enabled = false;
        // Three times the flash time, so only being switched off can keep the body white.
        _arena.Seconds(0.3f);
        Assert.Equal(Color.White, body.Color);
        Assert.Equal(0, CrowdSystem.Current.Flashes);
        flash.Enabled = true;
        // The first frame back on restores the colour, and the frame after it must count no flash
        // at all.
        _arena.Frame();
        Assert.Equal(Green, body.Color);
        _arena.Frame();
        Assert.Equal(0, CrowdSystem.Current.Flashes);
        Assert.False(resting.IsFlashing);
    }

    [Fact]
    public void A_tint_set_during_a_flash_shows_once_the_flash_is_over()
    {
        var (target, body, flash) = Flashing(Green);
        target.DealDamage(1, Team.Player, null);
        // Setting the tint mid-flash must not paint over the white, and it leaves BaseColor at the
        // body's own green.
        flash.Tint = Color.Red;
        _arena.Frame();
        Assert.Equal(Color.White, body.Color);
        _arena.Seconds(0.15f);
        Assert.Equal(Color.Red, body.Color);
        Assert.Equal(Green, flash.BaseColor);
    }

    [Fact]
    public void A_flashing_look_of_several_parts_gets_every_part_back()
    {
        var template = GameObject.CreateTemplate("Hero");
        var visual = GameObject.CreateTemplate("Visual");
        visual.Transform.SetParent(template.Transform, false);
        // The parts differ in colour, so restoring them all from one remembered colour would fail.
        // The last assert also compares order, so the parts must come back in the order they were
        // added.
        var colours = new[] { Color.Red, Green };
        foreach (var c in colours)
        {
            var part = GameObject.CreateTemplate("Part");
            part.Transform.SetParent(visual.Transform, false);
            part.AddComponent<MeshRenderer>().Color = c;
        }
        var flash = template.AddComponent<HitFlash>();
        flash.VisualRoot = visual.Transform;
        flash.FlashColor = Color.Black;
        template.AddComponent<Damageable>().Set("_team", Team.Player).Set("_maxHp", 10);
        var hero = EngineObject.Instantiate(template);
        hero.GetComponent<Damageable>()!.DealDamage(1, Team.Enemy, null);
        var parts = hero.GetComponentsInChildren<MeshRenderer>();
        Assert.All(parts, p => Assert.Equal(Color.Black, p.Color));
        _arena.Seconds(0.2f);
        Assert.Equal(colours, parts.Select(p => p.Color));
    }

    [Fact]
    public void The_screen_edge_pulses_when_the_hero_is_hurt_and_fades_on_real_time()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        var canvas = UiFactory.CreateCanvas("Combat");
        var go = new GameObject("Pulse");
        go.Transform.SetParent(canvas.Transform, false);
        var group = go.AddComponent<CanvasGroup>();
        var pulse = go.AddComponent<HurtScreenPulse>();
        pulse.Group = group;
        pulse.FadeSeconds = 0.5f;
        _arena.Frame();
        Assert.Equal(0f, group.alpha);

        hero.Damageable.DealDamage(5, Team.Enemy, null);
        Assert.True(group.alpha > 0.3f, $"alpha {group.alpha}");
        // With game time stopped, 0.6 s of the arena's time still outlasts the 0.5 s fade; a fade
        // on scaled time would stay lit.
        Time.TimeScale = 0f;
        _arena.Seconds(0.6f);
        Assert.Equal(0f, group.alpha);

        // Enemies losing health do not pulse the hero's screen.
        Time.TimeScale = 1f;
        ArenaWorld.Target(Team.Enemy, 10).DealDamage(5, Team.Player, null);
        _arena.Frame();
        Assert.Equal(0f, group.alpha);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void A_boss_death_slows_time_briefly_and_gives_back_only_what_it_took(float before, float after)
    {
        var stop = new GameObject("Stop").AddComponent<BossDeathHitStop>();
        stop.Seconds = 0.2f;
        _arena.Frame();
        Time.TimeScale = before;
        EventManager.Invoke(nameof(CombatEvents.BossDied));
        // Starting from 1 the scale drops to SlowScale; starting from 0 it must stay 0, since
        // slowing a frozen game would set it moving again.
        Assert.Equal(before == 0f ? 0f : stop.SlowScale, Time.TimeScale);
        _arena.Seconds(0.25f);
        Assert.Equal(after, Time.TimeScale);
        Assert.False(stop.IsStopping);
    }

    [Fact]
    public void A_popup_freezing_the_game_during_the_hit_stop_keeps_it_frozen()
    {
        var stop = new GameObject("Stop").AddComponent<BossDeathHitStop>();
        _arena.Frame();
        EventManager.Invoke(nameof(CombatEvents.BossDied));
        // The freeze arrives after the stop has slowed time, so when the stop ends it must see
        // that the scale is no longer its own and leave it at 0.
        Time.TimeScale = 0f;
        _arena.Seconds(0.5f);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_spell_hit_knocks_the_enemy_straight_away_from_the_projectile()
    {
        var enemy = ArenaWorld.Target(Team.Enemy, 100, go => go.AddComponent<RepulsionDamagableEffect>());
        enemy.Transform.Position = new Vector3(3, 1, 4);
        var book = new GameObject("Book").AddComponent<Holdout.Game.Run.SpiningBooksProjectile>();
        // Each hit deals 2, so the two hits below bring 100 down to 96. The first is made before
        // PushForce is set and must give no punch.
        book.Init(2);
        book.OnCollideWithEnemy(enemy);
        Assert.Equal(Vector3.Zero, enemy.GetComponent<RepulsionDamagableEffect>()!.CurrentPunchForce);

        book.PushForce = 5f;
        book.OnCollideWithEnemy(enemy);
        var push = enemy.GetComponent<RepulsionDamagableEffect>()!.CurrentPunchForce;
        // The book is at the origin and the enemy at (3, 1, 4). With height dropped the direction
        // is (3, 0, 4) / 5, and a force of 5 makes it (3, 0, 4).
        Assert.True(Vector3.Distance(new Vector3(3, 0, 4), push) < 1e-4f, $"push {push}");
        Assert.Equal(96, enemy.HP);
    }
}
