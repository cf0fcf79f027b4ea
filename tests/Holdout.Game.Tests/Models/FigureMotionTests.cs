/*
 * Checks how FigureMotion turns an attack, a hit and a change of position into what a figure's
 * model shows. The static Action is tested as a pure table of inputs and outputs. Step keeps state
 * between calls, so the other tests feed one instance positions at 60 steps a second and read the
 * packed result, or Stride and Phase, afterwards.
 */
using System.Numerics;
using Holdout.Engine.Rendering.Models;
using Holdout.Game.Models;

namespace Holdout.Game.Tests.Models;

public class FigureMotionTests
{
    /// <summary>
    /// The rows pin two lengths. Wind-up fills the first 0.55 of an attack, so 0.275 is 0.275 /
    /// 0.55 = 0.5 of it. A hit lasts 0.3 seconds, so 0.15 is halfway, and at exactly 0.3 it is
    /// over.
    /// </summary>
    [Theory]
    // attack progress (below 0: not attacking), seconds since hit, action, its progress
    [InlineData(-1f, 10f, ModelAction.None, 0f)]
    [InlineData(0f, 10f, ModelAction.WindUp, 0f)]
    [InlineData(0.275f, 10f, ModelAction.WindUp, 0.5f)]
    [InlineData(0.55f, 10f, ModelAction.Strike, 0f)]
    [InlineData(1f, 10f, ModelAction.Strike, 1f)]
    [InlineData(0.5f, 0.15f, ModelAction.Hit, 0.5f)]
    [InlineData(-1f, 0f, ModelAction.Hit, 0f)]
    [InlineData(-1f, 0.3f, ModelAction.None, 0f)]
    [InlineData(-1f, float.PositiveInfinity, ModelAction.None, 0f)]
    public void A_hit_shows_first_then_the_attacks_wind_up_and_strike(float attack, float sinceHit, ModelAction action, float progress)
    {
        FigureMotion.Action(attack, sinceHit, out var shown, out float t);

        Assert.Equal(action, shown);
        Assert.Equal(progress, t, 4);
    }

    [Fact]
    public void The_stride_phase_follows_the_ground_covered_so_feet_do_not_skate()
    {
        var motion = new FigureMotion();
        var at = Vector3.Zero;
        // A step of no time gives the motion its starting position before any ground is covered.
        motion.Step(at, 0f, -1f, 10f, false);
        const float Dt = 1f / 60f;
        float speed = FigureMotion.RunSpeed;
        Vector4 packed = default;
        for (int i = 0; i < 60; i++)
        {
            at += new Vector3(speed * Dt, 0f, 0f);
            packed = motion.Step(at, Dt, -1f, 10f, false);
        }

        // A second at run speed: full stride, and the phase moved by the metres over the stride's length (and a
        // little more while the stride was still easing in from standing).
        Assert.True(packed.Y > 0.99f, $"stride {packed.Y}");
        float cycles = speed / FigureMotion.StrideLength;
        float ahead = packed.X - (cycles - MathF.Floor(cycles));
        // The phase wraps at 1, so the difference is brought to the nearest whole cycle: 0.02
        // against 0.97 gives -0.95, and taking away -1 leaves 0.05 ahead.
        ahead -= MathF.Round(ahead);
        Assert.InRange(ahead, 0f, 0.08f);
    }

    [Fact]
    public void A_figure_placed_anew_does_not_count_the_jump_as_a_stride_and_a_standing_one_eases_to_rest()
    {
        var motion = new FigureMotion();
        motion.Step(Vector3.Zero, 1f / 60f, -1f, 10f, false);
        var packed = motion.Step(new Vector3(40f, 0f, 0f), 1f / 60f, -1f, 10f, true);
        Assert.Equal(0f, packed.Y);
        Assert.Equal(1f, packed.W);

        // Moves 0.05 m a step, 3 m/s, ending at 40 + 0.05 * 29 = 41.45, where the next loop stands
        // still.
        for (int i = 0; i < 30; i++) motion.Step(new Vector3(40f + 0.05f * i, 0f, 0f), 1f / 60f, -1f, 10f, false);
        Assert.True(motion.Stride > 0.5f);
        float phase = motion.Phase;
        for (int i = 0; i < 60; i++) motion.Step(new Vector3(41.45f, 0f, 0f), 1f / 60f, -1f, 10f, false);
        Assert.True(motion.Stride < 0.01f, $"stride {motion.Stride} after a second standing");
        // Standing, the phase still creeps on (wings, tails), slowly.
        Assert.NotEqual(phase, motion.Phase);
    }
}
