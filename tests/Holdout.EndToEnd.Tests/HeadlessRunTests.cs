/*
 * Runs the whole game without a window through GameHost and checks what a run does and reports:
 * autoplay, start-up, limits, quitting, the demo scene, the hand-over from loading to game, and
 * the error count. A test builds a host from GameOptions, with DemoScene.Open when it wants the
 * demo and without it for the real game, then advances it by Run, by Step, or by frames straight
 * on its Loop. Results are read from the host and from static state such as SceneManager and
 * Screen, so they are read before the host is disposed, and the class shares the in-process
 * collection to keep hosts from overlapping.
 */
using Holdout.CommandLine;
using Holdout.Demo;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Core;
using Holdout.Engine.Rendering;
using Holdout.Engine.Scenes;
using Holdout.Hosting;

namespace Holdout.EndToEnd.Tests;

[Collection(InProcess.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    // Never the player's own preferences.
    private readonly TempFolder _data = new();

    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each one starts with its own
    /// data folder and removes it here.
    /// </summary>
    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Searches the root objects of the active scene, not their children, and fails the test when
    /// none carries the mover. It relies on a host with the demo scene being alive.
    /// </summary>
    private static DemoHeroMover Hero()
    {
        foreach (var root in SceneManager.ActiveScene.GetRootGameObjects())
            if (root.GetComponent<DemoHeroMover>() is { } mover) return mover;
        throw new Xunit.Sdk.XunitException("the demo scene has no hero");
    }

    [Theory]
    [InlineData(AutoplayMode.Play, true)]
    [InlineData(AutoplayMode.Idle, false)]
    [InlineData(AutoplayMode.Off, false)]
    public void The_built_in_player_steers_the_demo_sphere_unless_idle(AutoplayMode mode, bool moves)
    {
        // 120 frames at 60 a second are two simulated seconds, so passing 5 units takes an average
        // above 2.5 units a second. The fixed seed keeps the built-in player's choices the same
        // from run to run.
        using var host = new GameHost(new GameOptions { DataDirectory = _data.Path, Headless = true, Frames = 120, Autoplay = mode, Seed = 1 }, DemoScene.Open);
        host.Run();

        var hero = Hero();
        if (moves) Assert.True(hero.DistanceTravelled > 5f, $"travelled {hero.DistanceTravelled}");
        else Assert.Equal(0f, hero.DistanceTravelled);
        // Idle still drives all 120 frames and merely moves nothing, which tells it apart from
        // Off, where no frame is driven and Autoplay may be null.
        Assert.Equal(mode == AutoplayMode.Off ? 0 : 120, host.Autoplay?.FramesDriven ?? 0);
    }

    [Fact]
    public void Start_up_ends_with_the_game_scenes_first_frame_and_the_reports_collections_count_from_there()
    {
        using var host = new GameHost(new GameOptions { DataDirectory = _data.Path, Headless = true, Autoplay = AutoplayMode.Idle, Seed = 1 });
        // Stays -1 until the game scene loads, which the loop below uses to tell the loading phase
        // from what follows.
        int loadedAt = -1;
        SceneManager.SceneLoaded += scene =>
        {
            if (scene.Name == "Game") loadedAt = host.Frames;
        };
        // The 600 frames, ten simulated seconds, are a ceiling: a start-up that never ends fails
        // the assertion after the loop and does not hang the test.
        while (!host.StartupOver && host.Frames < 600)
        {
            host.Step();
            // The loading scene plays first; start-up is not over while it does.
            if (loadedAt < 0) Assert.False(host.StartupOver);
        }
        Assert.True(host.StartupOver);
        // The frame that loaded the game scene and the scene's own first frame.
        Assert.Equal(loadedAt + 2, host.Frames);
        // Collections made while loading must not show: the count starts at zero when start-up
        // ends, so the one forced next reads as exactly 1.
        Assert.Equal(0, host.Summarize().GcGen0);
        GC.Collect(0);
        Assert.Equal(1, host.Summarize().GcGen0);
        // Counted from the same moment; other tests of this process may collect too, so only the rise is certain.
        int gen1 = host.Summarize().GcGen1;
        // The runtime may turn a requested gen-0 collection into a higher one, so 0 and 1 are both
        // accepted before the rise is measured.
        Assert.InRange(gen1, 0, 1);
        GC.Collect(1);
        Assert.True(host.Summarize().GcGen1 > gen1, "a gen-1 collection of play is counted");
        // Headless frames draw nothing and run at the step's pace.
        Assert.Null(host.Summarize().DrawCallsAverage);
        Assert.Equal(0, host.Summarize().StepsDropped);
    }

    [Theory]
    [InlineData(30, 1.0, 30)]     // frames first
    [InlineData(600, 0.5, 30)]    // seconds first
    [InlineData(0, 2.0, 120)]     // seconds alone
    public void A_run_stops_at_whichever_limit_comes_first(int frames, double seconds, int expectedFrames)
    {
        // A frame count of 0 in the data stands for no frame limit and is passed as null. With 600
        // frames and 0.5 seconds, the time limit is reached first, at 0.5 × 60 = 30 frames.
        using var host = new GameHost(new GameOptions { DataDirectory = _data.Path, Headless = true, Frames = frames > 0 ? frames : null, Seconds = seconds });
        host.Run();
        Assert.Equal(expectedFrames, host.Frames);
        Assert.Equal(expectedFrames / 60.0, host.SimulatedSeconds, 4);
        // No window exists to give a size and the options name none, so the game must see these
        // defaults.
        Assert.Equal(1280, Screen.Width);
        Assert.Equal(720, Screen.Height);
    }

    [Fact]
    public void A_quit_from_the_game_ends_the_run_and_shutdown_steps_run_after_the_quit_hooks()
    {
        var order = new List<string>();
        using (var host = new GameHost(new GameOptions { DataDirectory = _data.Path, Headless = true, Seconds = 60 }))
        {
            Application.Quitting += () => order.Add("quitting");
            host.AddShutdownStep("first", () => order.Add("first"));
            host.AddShutdownStep("store", () => order.Add("store"));
            // These frames run on the loop itself, past the host's own counting, which is why
            // host.Frames is still 0 below. The quit is already pending when Run starts, so Run
            // adds no frame either, although 60 seconds were allowed.
            host.Loop.RunFrames(3);
            Application.Quit();
            host.Run();
            Assert.Equal(0, host.Frames);
        }
        // Compared only after the host is disposed, so the steps have run by then. They run last
        // added first: "store" was added after "first" and comes before it, so a step can still
        // use what was set up ahead of it.
        Assert.Equal(new[] { "quitting", "store", "first" }, order);
    }

    [Fact]
    public void The_demo_scene_has_ground_shapes_and_a_main_camera()
    {
        using var host = new GameHost(new GameOptions { DataDirectory = _data.Path, Headless = true, Frames = 2 }, DemoScene.Open);
        host.Run();
        var scene = RenderScene.Current;
        Assert.True(scene.RendererCount >= 6, $"{scene.RendererCount} renderers");
        Assert.NotNull(Holdout.Engine.Cameras.Camera.Main);
        Assert.True(RenderSettings.Fog);
    }

    [Fact]
    public void The_game_starts_on_the_loading_scene_and_hands_over_to_the_game_scene()
    {
        // Recording begins before the host is built, so errors of its construction count too;
        // being declared first, it is also disposed after the host.
        using var log = Holdout.Engine.Logging.Debug.Record();
        using var host = new GameHost(new GameOptions { DataDirectory = _data.Path, Headless = true, Frames = 1 });
        // A returning player: consent was given before, so nothing waits for an answer.
        Holdout.Game.Foundation.Saving.SaveManager.Save("LicenseAccept", 1);
        host.Run();
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);

        // The one-frame limit ends Run only; the loop can be driven on. 180 frames give the
        // loading scene three simulated seconds to hand over.
        host.Loop.RunFrames(180);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        var problems = log.Errors.Select(e => e.ToString()).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_press_of_fire_in_the_demo_plays_a_click_and_throws_sparks()
    {
        using var host = new GameHost(new GameOptions { DataDirectory = _data.Path, Headless = true, Frames = 2 }, DemoScene.Open);
        host.Run();
        // A headless host plays into a silent device that counts its plays, so sound can be
        // checked without audio hardware.
        var device = Assert.IsType<Holdout.Engine.Audio.SilentAudioDevice>(host.Loop.GetSystem<Holdout.Engine.Audio.AudioSystem>()!.Device);
        var sparks = Hero().GetComponent<Holdout.Engine.Particles.ParticleSystem>()!;
        Assert.Equal(0, device.TotalPlays);
        Assert.Equal(0, sparks.ParticleCount);

        // The key is down for one frame and up for the next. Exactly one play afterwards shows
        // that a press fires once and that the release adds nothing.
        host.Script!.Hold(Holdout.Engine.Input.Key.Space);
        host.Loop.RunFrames(1);
        host.Script.Release(Holdout.Engine.Input.Key.Space);
        host.Loop.RunFrames(1);

        Assert.Equal(1, device.TotalPlays);
        Assert.Equal("click", device.GetPlayed(0).Clip.Name);
        Assert.True(sparks.ParticleCount > 0, "the burst left the sphere");
    }

    [Fact]
    public void The_summary_counts_the_errors_of_its_own_run_and_not_those_logged_elsewhere_in_the_process()
    {
        using var host = new GameHost(new GameOptions { DataDirectory = _data.Path, Headless = true, Frames = 2 }, DemoScene.Open);
        host.Run();
        // Another thread of the process (not started from the host's) logs too: another host, a test beside it.
        var elsewhere = new Thread(() =>
        {
            Holdout.Engine.Logging.Debug.LogError("an error of someone else");
            Holdout.Engine.Logging.Debug.LogException(new InvalidOperationException("someone else's"));
        });
        // UnsafeStart does not pass the caller's execution context to the new thread, whereas
        // Start would, and the thread could then look like part of this run. Join makes sure both
        // foreign entries are logged before the summary is taken.
        elsewhere.UnsafeStart();
        elsewhere.Join();
        Holdout.Engine.Logging.Debug.LogError("an error of this run");
        var summary = host.Summarize();
        // The foreign error would make the first number 2 and the foreign exception would raise
        // the second, so either leak shows.
        Assert.Equal((1, 0), (summary.Errors, summary.Exceptions));
    }
}
