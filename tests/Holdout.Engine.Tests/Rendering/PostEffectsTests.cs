/*
 * Checks whether the full-screen pass enters the draw list for given post settings, and that
 * ground scales refuse bad values. The settings are static and a new TestWorld starts them afresh,
 * so each case opens its world first, changes RenderSettings.Post next, and only then builds a
 * queue through PostPass.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Rendering;

/// <summary>When the draw list carries the full-screen pass, and what the ground's style accepts.</summary>
public class PostEffectsTests
{
    /// <summary>
    /// Needs a live TestWorld, because the camera object and RenderScene.Current belong to it. The
    /// scene holds no renderers, so the answer depends on the post settings alone.
    /// </summary>
    private static bool PostPass()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 5, -10);
        var camera = go.AddComponent<Camera>();
        var queue = new RenderQueue();
        queue.Build(RenderScene.Current, camera.ViewMatrix, camera.ProjectionMatrix, camera.Transform.Position);
        return queue.PostPass;
    }

    public static TheoryData<string, Action<PostEffects>, bool> Settings => new()
    {
        { "a fresh world grades its picture", _ => { }, true },
        { "switched off by the player", p => p.Enabled = false, false },
        {
            "a grade that changes nothing is not drawn",
            p => { p.Vignette = 0f; p.Bloom = 0f; p.Saturation = 1f; p.Contrast = 1f; }, false
        },
        {
            "a tint alone is worth the pass",
            p => { p.Vignette = 0f; p.Bloom = 0f; p.Saturation = 1f; p.Contrast = 1f; p.Tint = new Color(1f, 0.9f, 0.9f); }, true
        },
        { "off wins over any grade", p => { p.Vignette = 1f; p.Bloom = 1f; p.Enabled = false; }, false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_post_pass_is_in_the_draw_list_only_when_switched_on_and_worth_drawing(string why, Action<PostEffects> set, bool drawn)
    {
        // The world must exist before the settings change, or its fresh defaults would overwrite
        // them.
        using var w = new TestWorld();
        set(RenderSettings.Post);
        Assert.True(drawn == PostPass(), why);
    }

    [Fact]
    public void A_new_world_starts_with_the_pass_on_whatever_the_last_one_did()
    {
        // The first world is disposed at the end of this statement, so the second starts after a
        // switched-off pass.
        using (new TestWorld()) RenderSettings.Post.Enabled = false;
        using var w = new TestWorld();
        Assert.True(RenderSettings.Post.Enabled);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Ground_scales_must_be_positive_metres(float bad)
    {
        var style = new GroundStyle();
        Assert.Contains("GrainScale", Assert.Throws<ArgumentException>(() => style.GrainScale = bad).Message);
        Assert.Contains("PatchScale", Assert.Throws<ArgumentException>(() => style.PatchScale = bad).Message);
        Assert.Contains("PathScale", Assert.Throws<ArgumentException>(() => style.PathScale = bad).Message);
        Assert.Contains("EdgeWidth", Assert.Throws<ArgumentException>(() => style.EdgeWidth = bad).Message);
        // After the refused values the scale still reads its default, so a setter must check
        // before it stores.
        Assert.Equal(2.5f, style.GrainScale);
    }
}
