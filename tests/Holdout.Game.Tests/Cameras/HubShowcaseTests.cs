using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Cameras;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.Cameras;

/// <summary>The hub shows the hero standing in the level about to be played, beside the hub's window; the run takes the follow camera back.</summary>
public sealed class HubShowcaseTests : IDisposable
{
    private readonly LoopWorld _w;

    public HubShowcaseTests() => _w = ShippedGame.Load(3, new ScriptedInputSource());

    public void Dispose() => ShippedGame.Unload(_w);

    private StartGamePopup Hub()
    {
        for (int i = 0; i < 240 && BaseScreen.Instance?.TopPopup() is not StartGamePopup { IsClosed: false }; i++)
        {
            if (BaseScreen.Instance?.TopPopup() is LicensePopup licence) licence.Accept();
            _w.Frame();
        }
        _w.Frames(3);
        return Assert.IsType<StartGamePopup>(BaseScreen.Instance!.TopPopup());
    }

    [Fact]
    public void The_hub_frames_the_hero_beside_its_window_and_the_run_returns_to_the_follow_camera()
    {
        var hub = Hub();
        var live = VirtualCamera.Highest();
        Assert.NotNull(live!.GetComponent<HubShowcaseCamera>());
        Assert.True(HubShowcaseCamera.HubShowing);

        // Beside the window (the middle half of the screen), wholly on screen, and near enough to be seen.
        var camera = Camera.Main!;
        var hero = SinglePlayer.Instance!.Transform.Position;
        var feet = camera.WorldToScreenPoint(hero);
        var head = camera.WorldToScreenPoint(hero + new System.Numerics.Vector3(0f, 2f, 0f));
        int width = Screen.Width, height = Screen.Height;
        Assert.InRange(feet.X, width * 0.77f, width * 0.97f);
        Assert.InRange(feet.Y, height * 0.3f, height * 0.95f);
        Assert.InRange(head.Y, height * 0.05f, feet.Y - height * 0.12f);

        Assert.True(hub.Confirm());
        _w.Seconds(1f);
        Assert.True(GameLogic.Instance!.States.IsStarted);
        Assert.False(HubShowcaseCamera.HubShowing);
        Assert.Null(VirtualCamera.Highest()!.GetComponent<HubShowcaseCamera>());
        _w.World.AssertNoErrors();
    }
}
