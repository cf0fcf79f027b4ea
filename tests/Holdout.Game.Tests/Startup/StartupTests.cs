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
        Application.TargetFrameRate = -1;
        GameBootstrap.Start();
        Assert.Equal(60, Application.TargetFrameRate);
        var host = RuntimeDispatcher.Instance!;
        Assert.Equal(RuntimeDispatcher.HostName, host.Name);
        _w.Frames(2);
        SceneManager.LoadScene("Game");
        _w.Frame();
        Assert.True(host);
        _w.AssertNoErrors();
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
        for (int i = 0; i < 120 && SceneManager.ActiveScene.Name == "Loading"; i++)
        {
            _w.Frame();
            seen.Add(label.text); // read even on the last frame, when the label is already gone with its scene
        }
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.Equal("0%", seen[0]);
        Assert.Equal(0.9f, bar.fillAmount, 3);
        Assert.True(seen.Contains("90%"), string.Join(",", seen));
        Assert.True(seen.Distinct().Count() > 2, string.Join(",", seen));
        _w.AssertNoErrors();
    }

    [Fact]
    public void A_second_start_while_loading_runs_a_second_routine_without_failing()
    {
        GameBootstrap.Start();
        _w.Frame();
        EventManager.Invoke(MainLoader.StartLoadingEvent);
        EventManager.Invoke(MainLoader.StartLoadingEvent);
        for (int i = 0; i < 120 && SceneManager.ActiveScene.Name != "Game"; i++) _w.Frame();
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
    }
}
