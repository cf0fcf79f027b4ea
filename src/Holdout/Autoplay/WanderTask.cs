using System.Numerics;
using Holdout.Engine.Core;

namespace Holdout.Autoplay;

/// <summary>The built-in player's steering when no smarter task steers: a wide, slow circle, so a run shows the sphere moving.</summary>
public sealed class WanderTask : IAutoplayTask
{
    public bool Steers => true;

    public void Drive(AutoplayPlayer player)
    {
        // By time, not frames: the circle is the same whatever the frame rate.
        float angle = (float)Time.UnscaledTime * 0.8f;
        player.Steering = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
