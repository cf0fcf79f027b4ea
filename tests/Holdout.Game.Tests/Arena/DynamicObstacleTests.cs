/*
 * Checks an obstacle that carries a kinematic body along a path, the curve that scales its speed,
 * and what happens to a body in its way. Tests build obstacles with one helper, run fixed steps on
 * the world they share, then read the transform, the value (0 to 1 along the path) and the time.
 * Expected numbers come from counting steps: a step shows the value first and advances the time
 * after, so step n shows the start plus n - 1 advances.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Scenery;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Arena;

public sealed class DynamicObstacleTests : IDisposable
{
    /// <summary>
    /// Seconds per frame. At speed 0.5 a step advances the time by 0.02 × 0.5 = 0.01, so 100 steps
    /// cover a whole path.
    /// </summary>
    private const float Step = 0.02f;

    private readonly GameWorld _w = new();

    public DynamicObstacleTests() => _w.Loop.AddSystem(new PhysicsWorld());

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Path offsets count from where the body stands: at x = 10, offsets of -2 and 2 give a path
    /// from 8 to 12. Tests must finish the setup before the first Steps call.
    /// </summary>
    private static DynamicObstacle Obstacle(DynamicMovingType? type, bool fromHere = true, float speed = 0.5f, AutoModeLoopType loop = AutoModeLoopType.PingPong, bool kinematic = true, Vector3? at = null)
    {
        var go = new GameObject("wall");
        go.Transform.Position = at ?? new Vector3(10, 0, 0);
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        var obstacle = go.AddComponent<DynamicObstacle>();
        obstacle.Handler = body;
        obstacle.MovingType = type;
        obstacle.StartMoveFromThisPosition = fromHere;
        obstacle.Speed = speed;
        obstacle.AutoLoopType = loop;
        return obstacle;
    }

    private void Steps(int n) => _w.Frames(n, Step); // one fixed step per frame at the default 1/50 s

    [Fact]
    public void A_ping_pong_obstacle_started_where_it_stands_goes_to_each_end_in_turn()
    {
        var o = Obstacle(new Moving(new Vector3(-2, 0, 0), new Vector3(2, 0, 0)));
        // The first step works out the value for the body's own place, (10 - 8) / 4 = 0.5, so
        // nothing moves yet.
        Steps(1);
        Assert.Equal(0.5f, o.Value, 3);
        Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position);
        Steps(50);
        Assert.Equal(12f, o.Transform.Position.X, 1);
        // The time goes from 1 to 2, which ping-pong folds back to value 0.
        Steps(100);
        Assert.Equal(8f, o.Transform.Position.X, 1);
        Steps(50);
        Assert.Equal(10f, o.Transform.Position.X, 1);
    }

    [Fact]
    public void Without_starting_where_it_stands_it_jumps_to_the_first_end_and_a_repeat_loop_jumps_back_to_it()
    {
        var o = Obstacle(new Moving(new Vector3(-2, 0, 0), new Vector3(2, 0, 0)), fromHere: false, speed: 1f, loop: AutoModeLoopType.Repeat);
        Steps(1);
        Assert.Equal(8f, o.Transform.Position.X, 2);
        // Step 50 shows 49 advances of 0.02, so x = 8 + 4 × 0.98 = 11.92.
        Steps(49);
        Assert.Equal(11.92f, o.Transform.Position.X, 1);
        Steps(2);
        Assert.InRange(o.Transform.Position.X, 8f, 8.2f); // crossed in 1 s, then back to the start at once
    }

    [Fact]
    public void A_start_beyond_an_end_of_the_path_is_clamped_to_that_end_instead_of_jumping_mid_path()
    {
        // The body stands 2 units past the far end of its path.
        var o = Obstacle(new Moving(new Vector3(-6, 0, 0), new Vector3(-2, 0, 0)));
        // The path runs from 4 to 8, so x = 10 gives (10 - 4) / 4 = 1.5. Unclamped, ping-pong
        // would fold that to 0.5 and throw the body to x = 6.
        Steps(1);
        Assert.Equal(1f, o.Value);
        Assert.Equal(1f + Step * 0.5f, o.Time, 3);
        // Time 1.01 folds to 0.99, so x = 4 + 4 × 0.99 = 7.96.
        Steps(1);
        Assert.InRange(o.Transform.Position.X, 7.9f, 8.01f); // at the path's end (8), going back from it
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void A_value_set_from_outside_is_clamped(float set, float expected)
    {
        var o = Obstacle(new Moving(new Vector3(-2, 0, 0), new Vector3(2, 0, 0)), fromHere: false);
        o.Set("_autoMove", false);
        // No frame runs in this test, so the setter itself has to clamp.
        o.Value = set;
        Assert.Equal(expected, o.Value);
    }

    [Fact]
    public void A_path_of_no_length_or_a_speed_of_zero_keeps_the_body_still()
    {
        // Applying this path would put the body at (11, 1, 1); it must stay at (10, 0, 0), so a
        // path of no length is not applied at all.
        var still = Obstacle(new Moving(Vector3.One, Vector3.One), fromHere: false);
        var idle = Obstacle(new Moving(new Vector3(-2, 0, 0), new Vector3(2, 0, 0)), speed: 0f, at: new Vector3(0, 0, 20));
        Steps(30);
        Assert.Equal(new Vector3(10, 0, 0), still.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 20), idle.Transform.Position);
    }

    [Fact]
    public void The_two_warnings_a_missing_moving_type_and_a_body_with_physics()
    {
        // A body left to physics is made kinematic with a warning, not refused.
        var wild = Obstacle(new Moving(new Vector3(-2, 0, 0), new Vector3(2, 0, 0)), kinematic: false);
        Steps(1);
        Assert.True(wild.Handler!.IsKinematic);
        Assert.Contains(_w.Log.Entries, e => e.Message == DynamicObstacle.NotKinematicMessage);

        // Asked to start where it stands, a type that cannot turn a place into a value falls back
        // to 0 with a warning.
        var odd = Obstacle(new NoInverse());
        Steps(1);
        Assert.Contains(_w.Log.Entries, e => e.Message == DynamicObstacle.CannotStartHereMessage);
        Assert.Equal(0f, odd.Value);

        var none = Obstacle(null);
        none.Set("_autoMove", false);
        var e = Assert.Throws<InvalidOperationException>(() => none.Value = 0.5f);
        Assert.Equal(DynamicObstacle.NoMovingTypeMessage, e.Message);
    }

    /// <summary>
    /// Overrides nothing but Update, so it offers no way back from a position to a value.
    /// </summary>
    private sealed class NoInverse : DynamicMovingType
    {
        public override void Update(float normalValue) { }
    }

    [Fact]
    public void A_speed_curve_scales_the_start_speed_and_disabling_it_restores_the_speed()
    {
        var o = Obstacle(new Moving(new Vector3(-2, 0, 0), new Vector3(2, 0, 0)));
        var boost = o.GameObject.AddComponent<ObstacleMultiplySpeed>();
        boost.SpeedMultiply = new AnimationCurve(new Keyframe(0f, 2f), new Keyframe(10f, 2f));
        Steps(2);
        Assert.Equal(1f, o.Speed);
        // The speed is restored within this assignment; no frame runs before the check.
        boost.Enabled = false;
        Assert.Equal(0.5f, o.Speed);
        // The multiplier now climbs from 0 to 4, so the speed reveals the curve's clock: 1.0 to
        // 1.1 means a multiplier of 2.0 to 2.2.
        boost.SpeedMultiply = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 4f));
        boost.Enabled = true;
        Steps(25);
        // The curve's clock went on from where it stopped (a restarted one would be at most 0.5 × 4 × 0.48 = 0.96).
        Assert.InRange(o.Speed, 1.0f, 1.1f);
    }

    [Fact]
    public void A_moving_wall_pushes_a_body_in_its_way_and_a_swing_turns_its_body()
    {
        var wall = Obstacle(new Moving(Vector3.Zero, new Vector3(6, 0, 0)), fromHere: false, speed: 0.25f, at: Vector3.Zero);
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, 4);
        var hero = new GameObject("hero");
        hero.Transform.Position = new Vector3(2, 0, 0);
        hero.AddComponent<SphereCollider>().Radius = 0.5f;
        hero.AddComponent<Rigidbody>();
        Steps(150);
        // Half the wall's width plus the ball's radius is 1, so 0.9 allows a little overlap.
        Assert.True(hero.Transform.Position.X > wall.Transform.Position.X + 0.9f, $"hero at {hero.Transform.Position}, wall at {wall.Transform.Position}");
        Assert.True(hero.Transform.Position.X > 3.5f);

        var log = Obstacle(new Swinging(-90f, 90f), at: new Vector3(0, 0, 30));
        Steps(1);
        Assert.Equal(0.5f, log.Value, 3);
        Steps(50);
        // Value 1 is 90 degrees, which turns Z onto the X axis; Abs accepts either side.
        var forward = Vector3.Transform(Vector3.UnitZ, log.Transform.Rotation);
        Assert.Equal(1f, Math.Abs(forward.X), 1); // a quarter turn away at the end of its swing
    }
}
