/*
 * Checks the packing of a figure's motion into one Vector4 and the bending of vertices from it.
 * Pack puts the phase's fraction in X, the stride in Y, the action's number plus its progress in Z
 * and the flash in W; ActionOf and ProgressOf take Z apart again. Deform moves a point around a
 * pivot according to its limb and that packed value. The pose tests check directions and rough
 * reach, with +z as forward and −z as behind.
 */
using System.Numerics;
using Holdout.Engine.Rendering.Models;

namespace Holdout.Engine.Tests.Rendering;

public class ModelMotionTests
{
    [Theory]
    [InlineData(0.25f, 0.5f, ModelAction.None, 0f, 0f)]
    [InlineData(1.75f, 1f, ModelAction.WindUp, 0.4f, 0f)]
    [InlineData(-0.25f, 0.3f, ModelAction.Strike, 0.9f, 1f)]
    [InlineData(0f, 0f, ModelAction.Hit, 0f, 0.5f)]
    [InlineData(0f, 0f, ModelAction.Die, 1f, 0f)]
    public void Packed_motion_reads_back_its_action_and_progress_with_phase_and_stride_kept_in_range(float phase, float stride, ModelAction action, float progress, float flash)
    {
        var m = ModelMotion.Pack(phase, stride, action, progress, flash);

        Assert.InRange(m.X, 0f, 1f);
        // Only the fraction of the phase is kept, counted upwards from the floor: 1.75 and −0.25
        // both become 0.75.
        Assert.Equal(phase - MathF.Floor(phase), m.X, 5);
        Assert.Equal(stride, m.Y);
        Assert.Equal(action, ModelMotion.ActionOf(m));
        // A finished action stays short of the next action's number.
        float expected = action == ModelAction.None ? 0f : MathF.Min(progress, 0.999f);
        Assert.Equal(expected, ModelMotion.ProgressOf(m), 3);
        Assert.Equal(flash, m.W);
    }

    [Fact]
    public void Numbers_out_of_range_or_not_numbers_are_clamped_rather_than_passed_to_the_shader()
    {
        var m = ModelMotion.Pack(float.NaN, 7f, ModelAction.Strike, -3f, float.PositiveInfinity);

        // The NaN phase becomes 0, stride 7 is cut to 1 and progress −3 is raised to 0. The
        // infinite flash ends at 0, not at the upper limit 1.
        Assert.Equal(new Vector4(0f, 1f, (int)ModelAction.Strike, 0f), m);
    }

    /// <summary>
    /// The foot hangs 0.55 straight below the hip at the same x and z, so any swing shows directly
    /// as a change in z.
    /// </summary>
    private static readonly Vector3 Hip = new(0.12f, 0.55f, 0f);
    private static readonly Vector3 Foot = new(0.12f, 0f, 0f);

    [Fact]
    public void Without_stride_or_action_every_vertex_stays_where_it_is()
    {
        // The phase is deliberately not zero: with no stride it must have no effect on the limbs
        // checked.
        var still = ModelMotion.Pack(0.37f, 0f, ModelAction.None, 0f, 0f);
        foreach (var limb in Enum.GetValues<ModelLimb>())
        {
            // Wings and tails keep moving at rest: they are not still by design.
            if (limb is ModelLimb.WingLeft or ModelLimb.WingRight or ModelLimb.Tail) continue;
            var p = ModelMotion.Deform(Foot, limb, Hip, still);
            Assert.True(Vector3.Distance(Foot, p) < 1e-5f, $"{limb} moved to {p}");
        }
    }

    [Fact]
    public void In_a_stride_the_legs_swing_opposite_ways_and_each_arm_against_its_leg()
    {
        var quarter = ModelMotion.Pack(0.25f, 1f, ModelAction.None, 0f, 0f);
        var shoulder = new Vector3(0.3f, 1f, 0f);
        var hand = new Vector3(0.3f, 0.5f, 0f);

        // Both legs use the same point and pivot, so only the limb differs and the two results
        // must be exact opposites in z.
        float left = ModelMotion.Deform(Foot, ModelLimb.LegLeft, Hip, quarter).Z;
        float right = ModelMotion.Deform(Foot, ModelLimb.LegRight, Hip, quarter).Z;
        float leftArm = ModelMotion.Deform(hand, ModelLimb.ArmLeft, shoulder, quarter).Z;
        float rightArm = ModelMotion.Deform(hand, ModelLimb.ArmRight, shoulder, quarter).Z;

        Assert.True(left < -0.1f && right > 0.1f, $"feet at z {left} and {right}");
        Assert.Equal(-left, right, 4);
        Assert.True(leftArm > 0.1f && rightArm < -0.1f, $"hands at z {leftArm} and {rightArm}");
        // The pivot itself never moves: a limb stays joined to the body.
        Assert.Equal(Hip, ModelMotion.Deform(Hip, ModelLimb.LegLeft, Hip, quarter));
    }

    [Fact]
    public void A_wind_up_raises_the_hands_behind_and_the_strike_brings_them_forward()
    {
        var shoulder = new Vector3(0.3f, 1.2f, 0f);
        var hand = new Vector3(0.3f, 0.7f, 0f);

        // The wind-up is read near its end and the strike about a third of the way in. The hand
        // hangs 0.5 below the shoulder, so a z above 0.2 is a clear reach forward.
        var wound = ModelMotion.Deform(hand, ModelLimb.ArmRight, shoulder, ModelMotion.Pack(0f, 0f, ModelAction.WindUp, 0.99f, 0f));
        var struck = ModelMotion.Deform(hand, ModelLimb.ArmRight, shoulder, ModelMotion.Pack(0f, 0f, ModelAction.Strike, 0.3f, 0f));

        Assert.True(wound.Z < 0f && wound.Y > hand.Y, $"wound up to {wound}");
        Assert.True(struck.Z > 0.2f, $"struck to {struck}");
    }

    [Fact]
    public void A_dying_figure_falls_forward_towards_the_ground_and_a_hit_one_reels_back()
    {
        var head = new Vector3(0f, 1.6f, 0f);

        // The pivot is on the ground, so the whole 1.6 of height turns about the feet: falling
        // lowers the head and carries it forward by most of that length.
        var fallen = ModelMotion.Deform(head, ModelLimb.Body, Vector3.Zero, ModelMotion.Pack(0f, 0f, ModelAction.Die, 1f, 0f));
        var reeling = ModelMotion.Deform(head, ModelLimb.Body, Vector3.Zero, ModelMotion.Pack(0f, 0f, ModelAction.Hit, 0.3f, 0f));

        Assert.True(fallen.Y < 0.3f && fallen.Z > 1.2f, $"fell to {fallen}");
        Assert.True(reeling.Z < -0.05f && reeling.Y < head.Y, $"reeled to {reeling}");
    }
}
