using Holdout.Engine.Core;
using Holdout.Engine.Startup;
using Holdout.Game.Flow.Visual;

namespace Holdout.Game.Flow.Startup;

/// <summary>
/// The one-time set-up before the first scene: the frame rate (the player's cap, else the configured one), vsync
/// and the post-effects switch.
/// </summary>
public static class AppSetup
{
    [StartupHook(StartupStage.BeforeFirstScene, Order = 0)]
    public static void Init()
    {
        DisplayPreferences.Apply(ApplicationConfig.Instance.TargetFrameRate);
        LookSettings.Apply();
    }

    public static void SetTargetFrameRate(int frameRate) => Application.TargetFrameRate = frameRate;
}
