/*
 * Follows a launch from GameBootstrap.Start through the content check and the loading scene to the
 * game scene. Each test gets its own GameWorld and moves time on by asking for frames, then looks
 * at the active scene and the objects in it. Loops that wait for a scene stop after 120 frames, so
 * a load that hangs ends in a failed assertion instead of an endless test.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Events;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Startup;

public sealed class StartupTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Start_sets_the_frame_rate_and_makes_one_persistent_routine_host()
    {
        // Set to a different value first, so the 60 below must come from Start and cannot be left
        // over from an earlier test.
        Application.TargetFrameRate = -1;
        GameBootstrap.Start();
        Assert.Equal(60, Application.TargetFrameRate);
        var host = RuntimeDispatcher.Instance!;
        Assert.Equal(RuntimeDispatcher.HostName, host.Name);
        _w.Frames(2);
        SceneManager.LoadScene("Game");
        _w.Frame();
        // host was taken before the scene change, so this shows that the same object outlived it,
        // not that a new one took its place.
        Assert.True(host);
        _w.AssertNoErrors();
    }

    /// <summary>
    /// Walks the proof through its states in order: no file, written by a full check, overwritten
    /// with other text, and no path at all. Only the state right after the full check counts as
    /// proved.
    /// </summary>
    [Fact]
    public async Task The_content_walk_begun_early_gives_the_check_its_answer_and_a_folder_proved_before_is_only_walked()
    {
        var folder = Directory.CreateTempSubdirectory("holdout-proof-");
        try
        {
            // The "cache" folder does not exist yet, so the launch code has to create it for the
            // proof to be written.
            string proof = Path.Combine(folder.FullName, "cache", "content.proof");
            var first = GameBootstrap.BeginContentCheck(proof);
            Assert.False((await first).Proved);
            // The full check runs on this thread and leaves its proof for the next launch.
            GameBootstrap.CheckContent(proof, first);
            Assert.True(File.Exists(proof));
            Assert.True((await GameBootstrap.BeginContentCheck(proof)).Proved);
            // Another build's (or a damaged) proof proves nothing.
            File.WriteAllText(proof, "not this build");
            Assert.False((await GameBootstrap.BeginContentCheck(proof)).Proved);
            Assert.Null((await GameBootstrap.BeginContentCheck(null)).Fingerprint);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Start_loading_game_without_a_loader_does_nothing()
    {
        EventManager.Invoke(MainLoader.StartLoadingEvent);
        _w.AssertNoErrors();
    }

    [Fact]
    public void The_loading_scene_fills_its_bar_from_zero_and_hands_over_to_the_game_scene()
    {
        // A returning player: the licence was accepted before, so the flow starts loading at once.
        Holdout.Game.Foundation.Saving.SaveManager.Save(Holdout.Game.UI.Screens.LicensePopup.LicenseAcceptKey, 1);
        GameBootstrap.Start();
        _w.Frame();
        Assert.Equal("Loading", SceneManager.ActiveScene.Name);
        var loader = MainLoader.Instance!;
        var bar = (Image)loader.Get("fillBar")!;
        var label = ((List<Text?>)loader.Get("percents")!)[0]!;

        Assert.Equal("0%", label.text);
        var seen = new List<string>();
        // Samples the label once per frame until the scene changes, which gives the whole run of
        // texts a player would see.
        for (int i = 0; i < 120 && SceneManager.ActiveScene.Name == "Loading"; i++)
        {
            _w.Frame();
            seen.Add(label.text); // read even on the last frame, when the label is already gone with its scene
        }
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.Equal("0%", seen[0]);
        // The bar stops at 0.9, not 1, because the game scene takes over at that point. The
        // reference was taken earlier, so it can still be read after its scene has gone.
        Assert.Equal(0.9f, bar.fillAmount, 3);
        Assert.True(seen.Contains("90%"), string.Join(",", seen));
        // With "0%" and "90%" already in the list, more than two distinct texts means that at
        // least one step between them was shown.
        Assert.True(seen.Distinct().Count() > 2, string.Join(",", seen));
        _w.AssertNoErrors();
    }

    [Fact]
    public void A_second_start_while_loading_runs_a_second_routine_without_failing()
    {
        GameBootstrap.Start();
        // Gives the loading scene a frame to come up before the events are sent. Unlike the test
        // above, no licence acceptance is saved here, so the load is started by hand.
        _w.Frame();
        EventManager.Invoke(MainLoader.StartLoadingEvent);
        EventManager.Invoke(MainLoader.StartLoadingEvent);
        for (int i = 0; i < 120 && SceneManager.ActiveScene.Name != "Game"; i++) _w.Frame();
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
    }
}
