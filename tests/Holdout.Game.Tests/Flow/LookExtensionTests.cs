/*
 * Checks that fog and sky extensions reach the static RenderSettings when a level is generated,
 * and how SkyboxHandler chooses the material it works on. The fog and sky tests go through the
 * generator, so they cover the real apply path. The handler test calls Init directly, three times
 * on one handler, and each call builds on the sky the previous one left.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Levels.Extensions;
using Holdout.Game.Flow.Visual;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Flow;

public sealed class LookExtensionTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly SimpleLevelGenerator _generator = new GameObject("generator").AddComponent<SimpleLevelGenerator>();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Set writes the named private field and hands back the extension, which is what allows the
    /// calls to be chained.
    /// </summary>
    private static FogLevelExtension Fog(bool on, Color color, float start, float end) => new FogLevelExtension()
        .Set("_enable", on).Set("_color", color).Set("_startDistance", start).Set("_endDistance", end);

    [Fact]
    public void Each_level_sets_its_fog_and_the_next_level_replaces_it()
    {
        var red = new Color(1, 0, 0);
        _generator.Generate(LevelFixtures.Prefab("One", default, Fog(true, red, 5, 40)));
        Assert.True(RenderSettings.Fog);
        Assert.Equal(red, RenderSettings.FogColor);
        Assert.Equal(5f, RenderSettings.FogStartDistance);
        Assert.Equal(40f, RenderSettings.FogEndDistance);

        _generator.CleanUp();
        _generator.Generate(LevelFixtures.Prefab("Two", default, Fog(false, Color.White, 1, 2)));
        Assert.False(RenderSettings.Fog);
        // The distances are written even with fog switched off, so no value of the first level
        // remains.
        Assert.Equal(2f, RenderSettings.FogEndDistance);
    }

    [Fact]
    public void The_sky_extension_sets_the_scene_sky_material()
    {
        var sky = new Material("Dusk", new Color(0.2f, 0.1f, 0.3f));
        _generator.Generate(LevelFixtures.Prefab("One", default, new SkyboxLevelExtension().Set("_material", sky)));
        // The extension installs the very material it was given, unlike the handler below, which
        // copies a look's material.
        Assert.Same(sky, RenderSettings.Skybox);
    }

    [Fact]
    public void The_sky_handler_works_on_a_private_copy_of_a_looks_material_or_on_the_sky_in_force()
    {
        var handler = new GameObject("sky").AddComponent<SkyboxHandler>();
        var inForce = new Material("Noon", Color.White);
        RenderSettings.Skybox = inForce;

        // When disabled, Init ignores the supplied material and leaves the scene's sky alone.
        handler.Init(new SkyParameters { Enabled = false, Material = new Material("Unused", Color.Black) });
        Assert.Null(handler.Material);
        Assert.Same(inForce, RenderSettings.Skybox);

        // Enabled without a material, the handler takes the sky in force itself, not a copy.
        handler.Init(new SkyParameters { Enabled = true });
        Assert.Same(inForce, handler.Material);

        var shared = new Material("Storm", new Color(0.3f, 0.3f, 0.35f));
        handler.Init(new SkyParameters { Enabled = true, Material = shared });
        // A different object with an equal colour: changes made through the handler reach the
        // scene's sky but not the shared material.
        Assert.NotSame(shared, handler.Material);
        Assert.Equal(shared.Color, handler.Material!.Color);
        Assert.Same(handler.Material, RenderSettings.Skybox);
    }
}
