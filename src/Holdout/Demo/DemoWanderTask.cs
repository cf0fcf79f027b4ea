using System.Numerics;
using Holdout.Autoplay;
using Holdout.Engine.Core;

namespace Holdout.Demo;

/// <summary>The built-in player's steering in the demo: a wide, slow circle, so a run shows the sphere moving.</summary>
public sealed class DemoWanderTask : IAutoplayTask
{
    public bool Steers => true;

    public void Drive(AutoplayPlayer player)
    {
        // By time, not frames: the circle is the same whatever the frame rate.
        float angle = (float)Time.UnscaledTime * 0.8f;
        player.Steering = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
