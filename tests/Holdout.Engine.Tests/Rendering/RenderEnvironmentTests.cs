/*
 * Covers the settings and scene state that drawing reads: fog, sky colours, light direction,
 * gizmos and the list of renderers. RenderEnvironment can be tested on its own, while
 * RenderSettings and RenderScene.Current reach the live world's state and so need a TestWorld.
 * Frames matter to the last two tests, because gizmos are cleared and destroyed objects are gone
 * once a frame has run.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Rendering;

public class RenderEnvironmentTests
{
    /// <summary>
    /// Visibility falls in a straight line from start to end: at 15 it is (20 − 15) / (20 − 10) =
    /// 0.5, held to 1 before the start and 0 after the end. With start equal to end that division
    /// would be by zero, so the last two rows require a clean step from 1 to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 20f, 100f, 1f)]  // fog off: everything clear
    [InlineData(true, 10f, 20f, 5f, 1f)]     // before the start
    [InlineData(true, 10f, 20f, 15f, 0.5f)]  // half way
    [InlineData(true, 10f, 20f, 20f, 0f)]    // at the end
    [InlineData(true, 10f, 20f, 50f, 0f)]    // past the end
    [InlineData(true, 10f, 10f, 9f, 1f)]     // zero-width fog is a wall
    [InlineData(true, 10f, 10f, 11f, 0f)]
    public void Linear_fog_hides_by_distance(bool on, float start, float end, float distance, float visible)
    {
        var env = new RenderEnvironment { Fog = on, FogStartDistance = start, FogEndDistance = end };
        Assert.Equal(visible, env.FogVisibility(distance), 4);
    }

    [Fact]
    public void Settings_belong_to_the_world_and_a_new_world_starts_from_the_defaults()
    {
        using (var w = new TestWorld())
        {
            RenderSettings.Fog = true;
            RenderSettings.FogColor = Color.Red;
        }
        // The first world is disposed by now, so the static settings must read from the new one,
        // not keep the red fog.
        using (var w = new TestWorld())
        {
            Assert.False(RenderSettings.Fog);
            Assert.NotEqual(Color.Red, RenderSettings.FogColor);
        }
    }

    [Fact]
    public void Sky_material_overrides_the_plain_sky_colours_until_it_is_removed()
    {
        var env = new RenderEnvironment();
        env.GetSky(out var top, out var horizon);
        Assert.Equal(env.SkyTopColor, top);
        // The material's main colour becomes the top of the sky and its secondary colour the
        // horizon.
        env.Skybox = new Material("Dusk", Color.Magenta) { SecondaryColor = Color.Yellow };
        env.GetSky(out top, out horizon);
        Assert.Equal(Color.Magenta, top);
        Assert.Equal(Color.Yellow, horizon);
        env.Skybox = null;
        env.GetSky(out top, out _);
        Assert.Equal(env.SkyTopColor, top);
    }

    [Fact]
    public void Light_direction_is_normalised_and_refuses_a_zero_or_broken_vector()
    {
        var env = new RenderEnvironment { LightDirection = new Vector3(0, -5, 0) };
        Assert.Equal(-Vector3.UnitY, env.LightDirection);
        // A zero vector has no length to divide by, so it cannot be normalised.
        var zero = Assert.Throws<ArgumentException>(() => env.LightDirection = Vector3.Zero);
        Assert.Contains("light direction", zero.Message);
        Assert.Throws<ArgumentException>(() => env.LightDirection = new Vector3(float.NaN, 1, 0));
        Assert.Throws<ArgumentException>(() => env.FogEndDistance = float.PositiveInfinity);
        // The refused values must leave the earlier direction in place, which means checking
        // before storing.
        Assert.Equal(-Vector3.UnitY, env.LightDirection);
    }

    [Fact]
    public void Gizmos_last_one_frame_and_need_no_world()
    {
        Gizmos.DrawLine(Vector3.Zero, Vector3.One, Color.Red); // no world: nothing happens
        using var w = new TestWorld();
        var scene = RenderScene.Current;
        Gizmos.DrawWireCube(Vector3.Zero, Vector3.One, Color.Red);
        Gizmos.DrawScreenCircle(new Vector2(10, 10), 5, Color.White);
        // A wire cube has 12 edges, drawn as one line each; the line drawn before the world
        // existed must not make it 13.
        Assert.Equal(12, scene.Gizmos.LineCount);
        Assert.Equal(1, scene.Gizmos.CircleCount);
        w.Frame();
        Assert.Equal(0, scene.Gizmos.LineCount);
        Assert.Equal(0, scene.Gizmos.CircleCount);
    }

    [Fact]
    public void Renderers_join_and_leave_the_scene_with_their_object()
    {
        using var w = new TestWorld();
        var scene = RenderScene.Current;
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        var c = new GameObject("c").AddComponent<MeshRenderer>();
        // Renderers are counted as soon as they are added, with no frame in between.
        Assert.Equal(3, scene.RendererCount);
        a.GameObject.SetActive(false);
        Assert.Equal(2, scene.RendererCount);
        EngineObject.Destroy(b.GameObject);
        w.Frame();
        Assert.Equal(1, scene.RendererCount);
        // With a inactive and b destroyed, c is the one left and must have moved to index 0,
        // leaving no gap.
        Assert.Same(c, scene.GetRenderer(0));
        a.GameObject.SetActive(true);
        Assert.Equal(2, scene.RendererCount);
        // Cloning the object adds a separate renderer to the scene, taking the count from 2 to 3.
        var clone = EngineObject.Instantiate(c.GameObject);
        Assert.Equal(3, scene.RendererCount);
        Assert.NotSame(c, clone.GetComponent<MeshRenderer>());
    }
}
