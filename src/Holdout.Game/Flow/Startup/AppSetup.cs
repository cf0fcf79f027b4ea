using Holdout.Engine.Core;
using Holdout.Engine.Startup;

namespace Holdout.Game.Flow.Startup;

/// <summary>The one-time set-up before the first scene: the frame rate (the player's cap, else the configured one) and vsync.</summary>
public static class AppSetup
{
    [StartupHook(StartupStage.BeforeFirstScene, Order = 0)]
    public static void Init() => DisplayPreferences.Apply(ApplicationConfig.Instance.TargetFrameRate);

    public static void SetTargetFrameRate(int frameRate) => Application.TargetFrameRate = frameRate;
}
