/*
 * Checks the cues that keep a crowded fight legible: when a health bar shows, how far a push
 * throws a chasing enemy, and where the ring round the hero is drawn. Each test places a hero near
 * the origin, changes health, position or force, and lets the world run before reading the
 * outcome. Bar and ring tests advance by frames, while the knock-back test advances by steps. Bar
 * visibility is read from the active flag of the bar's Root object, and ring visibility from that
 * of the ring object.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Tests.Support;
using Team = Holdout.Game.Arena.Damage.Damageable.Team;

namespace Holdout.Game.Tests.Arena;

/// <summary>What keeps a crowd readable: bars only where they matter, knock-back that shows, the hero's ring.</summary>
public sealed class CrowdReadingTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>An enemy of 10 hit points with a health bar that shows within <paramref name="within"/> m of the hero (0: anywhere).</summary>
    private static (Damageable Enemy, GameObject Bar) Barred(Vector3 at, float within)
    {
        var template = GameObject.CreateTemplate("Barred");
        var bar = GameObject.CreateTemplate("Health Bar");
        bar.Transform.SetParent(template.Transform, false);
        var root = GameObject.CreateTemplate("Root");
        root.Transform.SetParent(bar.Transform, false);
        var progress = bar.AddComponent<ProgressBar>();
        progress.Root = root;
        progress.ShowWithin = within;
        var damageable = template.AddComponent<Damageable>();
        damageable.Set("_team", Team.Enemy).Set("_maxHp", 10);
        bar.AddComponent<DamagableProgressBar>().Set("_damagable", damageable);
        var copy = EngineObject.Instantiate(template, at, Quaternion.Identity);
        return (copy.GetComponent<Damageable>()!, copy.Transform.Find("Health Bar/Root")!.GameObject);
    }

    [Theory]
    // within, position, hurt → shown
    [InlineData(5f, 3f, false, false)]
    [InlineData(5f, 3f, true, true)]
    [InlineData(5f, 9f, true, false)]
    [InlineData(0f, 40f, true, true)]
    [InlineData(0f, 40f, false, false)]
    public void A_health_bar_shows_only_when_hurt_and_either_near_the_hero_or_always_shown(float within, float x, bool hurt, bool shown)
    {
        // With the hero at the origin, x is the distance between the two: 3 lies inside the limit
        // of 5 and 9 outside it. A limit of 0 switches the distance test off, so a hurt enemy at
        // 40 still shows its bar.
        _arena.MakeHero(Vector3.Zero);
        var (enemy, bar) = Barred(new Vector3(x, 0, 0), within);
        _arena.Frame();
        if (hurt) enemy.DealDamage(3, Team.Player, null);
        _arena.Frame();
        Assert.Equal(shown, bar.ActiveSelf);
    }

    [Fact]
    public void A_hurt_bar_comes_and_goes_as_the_enemy_nears_and_leaves_the_hero_and_hides_when_healed()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        var (enemy, bar) = Barred(new Vector3(10, 0, 0), 5f);
        _arena.Frame();
        enemy.DealDamage(3, Team.Player, null);
        _arena.Frame();
        Assert.False(bar.ActiveSelf);

        // Now about 2.8 m from the hero, within the limit of 5. The hero's own moves below make it
        // about 8.2 m and then 1.4 m, so the distance must be measured afresh whichever of the two
        // moves.
        enemy.Transform.Position = new Vector3(2, 0, 2);
        _arena.Frame();
        Assert.True(bar.ActiveSelf);
        hero.Object.Transform.Position = new Vector3(-6, 0, 0);
        _arena.Frame();
        Assert.False(bar.ActiveSelf);
        hero.Object.Transform.Position = new Vector3(1, 0, 1);
        _arena.Frame();
        Assert.True(bar.ActiveSelf);

        // Gives back exactly the 3 points taken, so the enemy is at its full 10 again while still
        // only 1.4 m from the hero.
        enemy.Heal(3, Team.Enemy);
        _arena.Frame();
        Assert.False(bar.ActiveSelf);
        // Healed, it is no longer watched: nearness alone does not bring it back.
        _arena.Frames(2);
        Assert.False(bar.ActiveSelf);

        // Without a hero there is nobody to be near.
        enemy.DealDamage(1, Team.Player, null);
        EngineObject.Destroy(hero.Object);
        _arena.Frames(2);
        Assert.False(bar.ActiveSelf);
    }

    [Fact]
    public void A_strong_quick_knock_back_throws_a_chasing_enemy_back_before_it_comes_on_again()
    {
        _arena.MakeHero(Vector3.Zero);
        var template = ArenaWorld.EnemyTemplate(maxHp: 100, speed: 4f, extras: go =>
        {
            var push = go.AddComponent<RepulsionDamagableEffect>();
            push.Strength = 2f;
            push.Decay = 6f;
        });
        var enemy = ArenaWorld.SpawnEnemy(template, new Vector3(0, 0, 6));
        // Lets the chase get going first, so the push has to overcome an enemy already moving
        // towards the hero.
        _arena.Steps(2);
        float before = enemy.Transform.Position.Z;
        // The strength of 2 doubles the flat part, 4, to 8 m/s away from the hero. The upward 5
        // must have no effect, which the height check below confirms.
        enemy.GetComponent<RepulsionDamagableEffect>()!.AddPunchForce(new Vector3(0, 5, 4));

        // Keeps the greatest distance reached, because the enemy may already be coming back before
        // the 15 steps are over.
        float farthest = before;
        for (int i = 0; i < 15; i++)
        {
            _arena.Steps(1);
            farthest = Math.Max(farthest, enemy.Transform.Position.Z);
        }
        // 8 m/s fading at 6 a second carries it most of a metre back, the chase held while the push outruns it.
        Assert.InRange(farthest - before, 0.5f, 1.4f);
        Assert.Equal(0f, enemy.Transform.Position.Y, 3);

        _arena.Steps(40);
        Assert.True(enemy.Transform.Position.Z < before, $"the chase came back: {enemy.Transform.Position.Z} vs {before}");
    }

    [Fact]
    public void The_heros_ring_stands_round_the_hero_on_the_canvas_and_hides_without_a_hero()
    {
        // A pitch of atan2(20, 10), about 63.4 degrees, aims the camera from this position at the
        // origin, so the hero 2 m to the side is in view.
        ArenaWorld.MainCamera(new Vector3(0, 20, -10), Quaternion.CreateFromYawPitchRoll(0, MathF.Atan2(20, 10), 0));
        var hero = _arena.MakeHero(new Vector3(2, 0, 0));
        var canvas = UiFactory.CreateCanvas("Combat");
        var marker = new GameObject("Hero Marker");
        marker.Transform.SetParent(canvas.Transform, false);
        RectTransform.Ensure(marker);
        var ringObject = new GameObject("Ring");
        ringObject.Transform.SetParent(marker.Transform, false);
        var ring = RectTransform.Ensure(ringObject);
        // Both anchors sit at the parent's zero corner, so anchoredPosition can be compared
        // directly with the canvas point worked out below.
        ring.SetAnchors(Vector2.Zero, Vector2.Zero);
        ringObject.AddComponent<Image>();
        var follower = marker.AddComponent<HeroRing>();
        follower.Target = ring;
        _arena.Frame();

        // Projects the hero's position, raised by the follower's Height, to the screen and then to
        // canvas units. Leaving out Height would shift the expected centre, since the camera looks
        // down at an angle.
        var centre = canvas.ScreenToCanvasPoint(Xy(Camera.Main!.WorldToScreenPoint(new Vector3(2, follower.Height, 0))));
        Assert.True(ringObject.ActiveSelf);
        Assert.Equal(centre.X, ring.anchoredPosition.X, 1);
        Assert.Equal(centre.Y, ring.anchoredPosition.Y, 1);
        Assert.True(ring.sizeDelta.X > 20f && ring.sizeDelta.X == ring.sizeDelta.Y, $"ring size {ring.sizeDelta}");

        EngineObject.Destroy(hero.Object);
        _arena.Frames(2);
        Assert.False(ringObject.ActiveSelf);
    }

    /// <summary>
    /// Drops the Z of the projected point, as the canvas conversion takes only the two screen
    /// coordinates.
    /// </summary>
    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
