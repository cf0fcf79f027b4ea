/*
 * Steers the hero through simulated pointer, key and gamepad input and checks the resulting stick
 * value, motion, damage, camera target and pause commands; a second class checks how the on-screen
 * stick is drawn. Control runs in two stages: frames turn input into the provider's value, then
 * steps turn that value into body velocity, so a test of motion needs both, in that order.
 * StartRun has to come before the drag, because input is ignored until the run starts. xUnit
 * builds a new instance per test, so each test has its own ArenaWorld, released in Dispose.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Cameras;
using Holdout.Game.Controls;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Tests.Support;
using Team = Holdout.Game.Arena.Damage.Damageable.Team;

namespace Holdout.Game.Tests.Arena;

public sealed class PlayerTests : IDisposable
{
    private static readonly Vector2 Press = new(640, 360);
    private readonly ArenaWorld _arena = new(withLoop: true);

    public void Dispose() => _arena.Dispose();

    /// <summary>Presses at the screen's centre, then drags by <paramref name="offset"/> pixels (y down) over a few frames.</summary>
    private void Drag(Vector2 offset)
    {
        // The press gets a frame of its own so that this point becomes the drag's origin. If the
        // pointer were moved before that frame, there would be no offset to steer by.
        _arena.Input.SetPointer(true, Press);
        _arena.Frame();
        _arena.Input.SetPointer(true, Press + offset);
        _arena.Frames(2);
    }

    /// <summary>
    /// Releases at the starting point, not where the drag ended, and runs two frames so the release
    /// reaches the provider before a test reads it. Tests that look at the body must still run a
    /// step afterwards.
    /// </summary>
    private void Lift()
    {
        _arena.Input.SetPointer(false, Press);
        _arena.Frames(2);
    }

    /// <summary>
    /// Screen y points down and stick y points up, so a drag of (90, -90) gives (0.707, 0.707).
    /// Length is normalised: 9 pixels steer as hard as 90, while 2 pixels are too few to steer at
    /// all. Sensitivity counts by its sign alone: -2 turns a drag to the left into (1, 0), not (2,
    /// 0), and 0 gives no steering.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> Sticks => new()
    {
        // drag x, drag y (pixels, y down), axis factors, sensitivity, expected value
        { 9, 0, 1, 1, 1, 1, 0 },
        { 90, -90, 1, 1, 1, 0.70710677f, 0.70710677f },
        { 0, -45, 1, -1, 1, 0, -1 },
        { -30, 0, 1, 1, -2, 1, 0 },
        { 60, 20, 1, 1, 0, 0, 0 },
        { 2, 0, 1, 1, 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void Any_deflection_steers_at_full_length_with_axis_factors_and_sensitivity_sign(
        float dx, float dy, float factorX, float factorY, float sensitivity, float ex, float ey)
    {
        _arena.Config.Sensetivity = sensitivity;
        var hero = _arena.MakeHero(Vector3.Zero);
        // These factors multiply the stick's axes: with y at -1, an upward drag of 45 pixels
        // yields (0, -1) instead of (0, 1).
        hero.Provider.Set("_directions", new Vector2(factorX, factorY));
        ArenaWorld.StartRun();
        Drag(new Vector2(dx, dy));
        var value = hero.Provider.Value;
        // Compared by distance because normalising a diagonal rounds; exact equality would be
        // brittle here.
        Assert.True(Vector2.Distance(new Vector2(ex, ey), value) < 1e-5f, $"expected ({ex}, {ey}), got {value}");
    }

    /// <summary>
    /// A drag of 9 pixels already gives the full speed of 5 along +X, since the stick's length is
    /// normalised. After the release the velocity and the idle flag change back, but the facing
    /// must not, so a zero direction may not be used to turn the hero.
    /// </summary>
    [Fact]
    public void The_hero_runs_at_its_speed_the_way_the_stick_points_and_keeps_facing_after_release()
    {
        var hero = _arena.MakeHero(Vector3.Zero, speed: 5f);
        ArenaWorld.StartRun();
        Drag(new Vector2(9, 0));
        _arena.Steps(1);
        Assert.Equal(new Vector3(5, 0, 0), hero.Body.Velocity);
        Assert.True(Vector3.Distance(Vector3.UnitX, hero.Object.Transform.Forward) < 1e-4f);
        Assert.False(hero.Animator.GetBool("IsIdle"));

        Lift();
        _arena.Steps(1);
        Assert.Equal(Vector2.Zero, hero.Provider.Value);
        Assert.Equal(Vector3.Zero, hero.Body.Velocity);
        Assert.True(Vector3.Distance(Vector3.UnitX, hero.Object.Transform.Forward) < 1e-4f, "the hero keeps facing its last direction");
        Assert.True(hero.Animator.GetBool("IsIdle"));
    }

    /// <summary>
    /// Fixes the mapping from screen to world: a drag to y -40 is stick +1, which becomes +Z at
    /// speed 2, so the velocity is (0, 0, 2).
    /// </summary>
    [Fact]
    public void Upwards_on_the_stick_runs_towards_positive_z()
    {
        var hero = _arena.MakeHero(Vector3.Zero, speed: 2f);
        ArenaWorld.StartRun();
        Drag(new Vector2(0, -40));
        _arena.Steps(1);
        Assert.Equal(new Vector3(0, 0, 2), hero.Body.Velocity);
    }

    /// <summary>
    /// StartRun is left out on purpose. The pointer is still held at the end of the drag, so a
    /// false IsPointerDown shows that the press itself was ignored, not just its offset.
    /// </summary>
    [Fact]
    public void Before_the_run_starts_the_stick_is_not_read()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        Drag(new Vector2(50, 0));
        Assert.Equal(Vector2.Zero, hero.Provider.Value);
        Assert.False(hero.Provider.IsPointerDown);
    }

    /// <summary>
    /// Order matters: the run ends while the finger is down, so the later release no longer reaches
    /// the provider. Its last value (0, -1) stays, and with speed 3 the body still moves at (0, 0,
    /// -3).
    /// </summary>
    [Fact]
    public void A_finger_held_when_the_run_ends_keeps_the_last_value_even_after_it_lifts()
    {
        var hero = _arena.MakeHero(Vector3.Zero, speed: 3f);
        ArenaWorld.StartRun();
        Drag(new Vector2(0, 30));
        EventManager.Invoke(GameStatesEM.EndGame);
        Lift();
        _arena.Steps(1);
        Assert.Equal(new Vector2(0, -1), hero.Provider.Value);
        Assert.Equal(new Vector3(0, 0, -3), hero.Body.Velocity);
    }

    /// <summary>
    /// D stays held when Up is added, so the two combine to (1, 1) and are normalised to about
    /// (0.707, 0.707). Letting go of both brings the value back to exactly zero.
    /// </summary>
    [Fact]
    public void Keys_steer_like_a_finger_pressing_while_held_and_releasing_when_let_go()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        ArenaWorld.StartRun();
        _arena.Input.Hold(Key.D);
        _arena.Frames(2);
        Assert.Equal(new Vector2(1, 0), hero.Provider.Value);
        _arena.Input.Hold(Key.Up);
        _arena.Frames(2);
        Assert.True(Vector2.Distance(Vector2.Normalize(new Vector2(1, 1)), hero.Provider.Value) < 1e-5f);
        _arena.Input.ReleaseAll();
        _arena.Frames(2);
        Assert.Equal(Vector2.Zero, hero.Provider.Value);
    }

    [Fact]
    public void The_gamepad_stick_steers_too()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        ArenaWorld.StartRun();
        _arena.Input.GamepadConnected = true;
        // A weak deflection of 0.3 must still steer at full length, giving -1 and not -0.3.
        _arena.Input.LeftStick = new Vector2(-0.3f, 0f);
        _arena.Frames(2);
        Assert.Equal(new Vector2(-1, 0), hero.Provider.Value);
    }

    /// <summary>
    /// The key goes down first, then the mouse drags upwards and lifts. The release may not clear
    /// the steering as a whole: the held A has to give (-1, 0) again.
    /// </summary>
    [Fact]
    public void Lifting_the_mouse_while_a_key_still_steers_keeps_the_hero_running()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        ArenaWorld.StartRun();
        _arena.Input.Hold(Key.A);
        Drag(new Vector2(0, -60));
        Lift();
        Assert.Equal(new Vector2(-1, 0), hero.Provider.Value);
    }

    [Fact]
    public void Without_a_joystick_provider_the_hero_stands_still()
    {
        var hero = _arena.MakeHero(Vector3.Zero, withJoystick: false);
        // A velocity other than zero is set beforehand, so that a write of zero by the movement
        // would show up in the last assertion.
        hero.Body.Velocity = new Vector3(1, 0, 0);
        ArenaWorld.StartRun();
        _arena.Steps(2);
        Assert.Equal(Vector2.Zero, hero.Movement.InputDirection);
        // Movement leaves the body alone rather than stopping it.
        Assert.Equal(new Vector3(1, 0, 0), hero.Body.Velocity);
    }

    /// <summary>
    /// The first hit uses up all 5 points; the second lands on a dead hero and must not raise
    /// OnFail again, or the run would fail twice.
    /// </summary>
    [Fact]
    public void The_hero_dying_hides_its_model_and_fails_the_run_once()
    {
        var hero = _arena.MakeHero(Vector3.Zero, maxHp: 5);
        int fails = 0;
        EventManager.Add(GameStatesEM.OnFail, () => fails++);
        ArenaWorld.StartRun();
        _arena.Frame();
        hero.Damageable.DealDamage(5, Team.Enemy, null);
        hero.Damageable.DealDamage(5, Team.Enemy, null);
        Assert.Equal(1, fails);
        Assert.False(hero.Visual.ActiveSelf);
    }

    /// <summary>
    /// The same hit of 50 is dealt on both sides of StartRun. Before it the hero keeps all 5
    /// points; after it the hit kills at once, with no frame needed in between.
    /// </summary>
    [Fact]
    public void A_living_hero_is_out_of_the_fight_until_his_run_starts_and_can_fall_once_it_has()
    {
        var hero = _arena.MakeHero(Vector3.Zero, maxHp: 5);
        hero.Damageable.DealDamage(50, Team.Enemy, null);
        Assert.True(hero.Damageable.IsAlive);
        Assert.Equal(5, hero.Damageable.HP);

        ArenaWorld.StartRun();
        hero.Damageable.DealDamage(50, Team.Enemy, null);
        Assert.False(hero.Damageable.IsAlive);
    }

    [Fact]
    public void The_health_fill_follows_the_hero_hit_points()
    {
        var hero = _arena.MakeHero(Vector3.Zero, maxHp: 40);
        var ui = new GameObject("Health");
        var image = ui.AddComponent<Image>();
        var view = ui.AddComponent<PlayerUI>();
        view.Player = hero.Object.GetComponent<SinglePlayer>();
        view.Slider = image;
        ArenaWorld.StartRun();
        hero.Damageable.DealDamage(10, Team.Enemy, null);
        _arena.Frame();
        // 40 points less 10 leave 30, and 30 / 40 is 0.75, which a float holds exactly, so no
        // tolerance is needed.
        Assert.Equal(0.75f, image.fillAmount);
    }

    [Fact]
    public void Preparing_the_player_points_the_follow_camera_at_the_current_hero()
    {
        new GameObject("Player Logic").AddComponent<PlayerLogic>();
        var cameraObject = new GameObject("Follow Camera");
        var vcam = cameraObject.AddComponent<VirtualCamera>();
        cameraObject.AddComponent<CameraPlayerTargetSetter>();

        // With no hero in the scene the event must pass without throwing and leave Follow null.
        // The payload is null throughout, so the target comes from the current hero and not from
        // the level data.
        EventManager.Invoke<LevelDataBase?>(MainEnumEvent.PreparePlayer, null);
        Assert.Null(vcam.Follow);

        var first = _arena.MakeHero(Vector3.Zero);
        EventManager.Invoke<LevelDataBase?>(MainEnumEvent.PreparePlayer, null);
        Assert.Same(first.Object.Transform, vcam.Follow);

        // The first hero is not removed, so this shows that the newest one counts as current and
        // that a repeated event replaces an earlier target.
        var second = _arena.MakeHero(new Vector3(3, 0, 0));
        EventManager.Invoke<LevelDataBase?>(MainEnumEvent.PreparePlayer, null);
        Assert.Same(second.Object.Transform, vcam.Follow);
    }

    /// <summary>
    /// Three keys are held over four frames and give exactly one pause in total, so a command does
    /// not repeat on each frame its key stays down. The null slot in the array must not cause a
    /// logged error.
    /// </summary>
    [Fact]
    public void The_key_reader_runs_the_command_at_the_key_position()
    {
        int pauses = 0;
        EventManager.Add(MainEnumEvent.Pause, () => pauses++);
        var reader = new GameObject("Keys").AddComponent<KeyInputReader>();
        reader.Commands = new ICommand?[] { null, new PauseResumeCommand() };
        _arena.Input.Hold(Key.Space);
        _arena.Frames(3);
        _arena.Input.Hold(Key.Enter);
        _arena.Input.Hold(Key.Down);
        _arena.Frame();
        Assert.Equal(1, pauses);
        _arena.World.AssertNoErrors();
    }

    [Fact]
    public void A_double_tap_during_the_run_pauses()
    {
        int pauses = 0;
        EventManager.Add(MainEnumEvent.Pause, () => pauses++);
        new GameObject("Touch").AddComponent<TouchInputReader>();
        ArenaWorld.StartRun();
        // Two full press and release pairs, one frame for each change, make one double tap and so
        // a single pause.
        for (int i = 0; i < 2; i++)
        {
            _arena.Input.SetPointer(true, Press);
            _arena.Frame();
            _arena.Input.SetPointer(false, Press);
            _arena.Frame();
        }
        Assert.Equal(1, pauses);
        // After a second's wait a lone press is not joined to the earlier taps, so the count stays
        // at 1.
        _arena.Seconds(1f);
        _arena.Input.SetPointer(true, Press);
        _arena.Frame();
        Assert.Equal(1, pauses);
    }
}

public sealed class JoystickViewTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    [Fact]
    public void The_stick_is_drawn_only_while_dragged_with_its_base_where_the_drag_began()
    {
        var canvasObject = new GameObject("HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);
        var root = new GameObject("Joystick");
        root.Transform.SetParent(canvasObject.Transform, false);
        var baseImage = new GameObject("Base");
        baseImage.Transform.SetParent(root.Transform, false);
        var knob = new GameObject("Knob");
        knob.Transform.SetParent(root.Transform, false);
        var view = canvasObject.AddComponent<JoystickView>();
        view.Joystick = new GameObject("Controls").AddComponent<VirtualJoystick>();
        view.Canvas = canvas;
        view.Root = root;
        view.Base = baseImage.AddComponent<RectTransform>();
        view.Knob = knob.AddComponent<RectTransform>();

        // One frame without any press shows that the view hides the stick by itself, as the root
        // object starts out active.
        _arena.Frame();
        Assert.False(root.ActiveSelf);
        _arena.Input.SetPointer(true, new Vector2(300, 500));
        _arena.Frame();
        _arena.Input.SetPointer(true, new Vector2(500, 500));
        _arena.Frame();
        Assert.True(root.ActiveSelf);
        Assert.Equal(canvas.ScreenToCanvasPoint(new Vector2(300, 500)), view.Base.anchoredPosition);
        // The pointer went 200 pixels to the right, from 300 to 500, but the knob stops at 390:
        // its reach is limited to 90 pixels from the base on this screen.
        Assert.Equal(canvas.ScreenToCanvasPoint(new Vector2(390, 500)), view.Knob.anchoredPosition);
        _arena.Input.SetPointer(false, new Vector2(500, 500));
        _arena.Frame();
        Assert.False(root.ActiveSelf);
    }
}
