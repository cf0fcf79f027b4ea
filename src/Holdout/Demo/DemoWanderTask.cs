using System.Numerics;
using Holdout.Autoplay;

namespace Holdout.Demo;

/// <summary>The built-in player's steering in the demo: a wide, slow circle, so a run shows the sphere moving.</summary>
public sealed class DemoWanderTask : IAutoplayTask
{
    public bool Steers => true;

    public void Drive(AutoplayPlayer player)
    {
        float angle = player.FramesDriven * (1f / 60f) * 0.6f;
        player.Steering = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
