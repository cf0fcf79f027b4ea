/*
 * Checks the visual side of levels at three points: the shipped content, a single LevelLook, and
 * the draw list. The content tests read LevelsConfig.Instance and pull extensions out of each
 * level's additions, so they fail when data is edited badly even though no code changed. The look
 * tests call Apply and compare the static RenderSettings before or after. The switch test follows
 * one stored preference from LookSettings through a world restart to the render queue's post pass.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Persistence;
using Holdout.Engine.Rendering;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Levels.Extensions;
using Holdout.Game.Flow.Visual;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Flow;

/// <summary>Each shipped level's palette, fog and sky; a look's checks; the player's post-effects switch.</summary>
public sealed class LevelLookTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static IEnumerable<LevelDataBase> ShippedLevels()
    {
        var config = LevelsConfig.Instance;
        foreach (var level in config.Tutorial) yield return level;
        foreach (var level in config.Main) yield return level;
        if (config.Horde is not null) yield return config.Horde;
    }

    /// <summary>
    /// Returns the first addition of the wanted type, or null if the level has none. The type
    /// pattern also passes over empty slots, because null matches no type.
    /// </summary>
    private static T? Extension<T>(LevelDataBase level) where T : class, ILevelExtensionData
    {
        foreach (var addition in level.AdditionsData)
            if (addition.ExtensionData is T found) return found;
        return null;
    }

    [Fact]
    public void Every_shipped_level_brings_fog_a_sky_and_a_look_that_can_be_applied()
    {
        // Problems are gathered across the levels and asserted once, so a single run reports them
        // all instead of stopping at the first.
        var problems = new List<string>();
        foreach (var level in ShippedLevels())
        {
            var fog = Extension<FogLevelExtension>(level);
            // The distance tests are negated comparisons on purpose: NaN makes every comparison
            // false, so a NaN distance is reported here, where a plain "start < 0" would let it
            // through.
            if (fog is null) problems.Add($"{level.Name}: no fog");
            else if (!fog.Enabled || !(fog.StartDistance >= 0f) || !(fog.EndDistance > fog.StartDistance))
                problems.Add($"{level.Name}: fog {fog.StartDistance}..{fog.EndDistance} (on: {fog.Enabled}) is not a fog that thickens with distance");
            if (Extension<SkyboxLevelExtension>(level)?.Material is null) problems.Add($"{level.Name}: no sky material");
            var look = Extension<LookLevelExtension>(level)?.Look;
            if (look is null) problems.Add($"{level.Name}: no look");
            else foreach (var p in look.Problems()) problems.Add($"{level.Name}: {p}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Each_campaign_level_and_the_horde_has_a_palette_of_its_own()
    {
        var config = LevelsConfig.Instance;
        // Tutorials are left out, so a tutorial may share its palette with another level.
        var levels = new List<LevelDataBase>(config.Main) { config.Horde! };
        Assert.True(levels.Count >= 4, "the campaign's three levels and the horde");
        // Starting j at i + 1 compares each pair once and no level with itself: four levels give
        // six pairs.
        for (int i = 0; i < levels.Count; i++)
            for (int j = i + 1; j < levels.Count; j++)
            {
                var a = Extension<LookLevelExtension>(levels[i])!.Look!;
                var b = Extension<LookLevelExtension>(levels[j])!.Look!;
                string pair = $"{levels[i].Name} and {levels[j].Name}";
                Assert.True(Distance(a.GroundBase, b.GroundBase) > 0.1f, $"{pair} share a ground colour");
                Assert.True(Distance(Extension<FogLevelExtension>(levels[i])!.Color, Extension<FogLevelExtension>(levels[j])!.Color) > 0.05f, $"{pair} share a fog colour");
                // The two distances are summed, so a clear difference in either the tint or the
                // rim is enough.
                Assert.True(Distance(a.GradeTint, b.GradeTint) + Distance(a.Rim, b.Rim) > 0.05f, $"{pair} share a mood");
            }
    }

    /// <summary>
    /// Straight-line distance in RGB with alpha ignored. Colours 0.06 apart in red and 0.08 in
    /// green are about 0.1 apart; black to white is about 1.73.
    /// </summary>
    private static float Distance(Color a, Color b) => Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B));

    /// <summary>
    /// Each row pairs the field name the error must mention with an action that spoils that one
    /// value on an otherwise default look. The limits differ by field: zero is refused for
    /// GrainScale but PathWidth accepts it, and BloomThreshold must stay off 1 itself.
    /// </summary>
    public static TheoryData<string, Action<LevelLook>> BadLooks => new()
    {
        { "LightDirection", l => l.LightDirection = Vector3.Zero },
        { "LightDirection", l => l.LightDirection = new Vector3(0f, 1f, 0f) },
        { "PatchCover", l => l.PatchCover = 1.5f },
        { "PathWidth", l => l.PathWidth = -0.1f },
        { "GrainScale", l => l.GrainScale = 0f },
        { "Vignette", l => l.Vignette = float.NaN },
        { "BloomThreshold", l => l.BloomThreshold = 1f },
    };

    [Theory]
    [MemberData(nameof(BadLooks))]
    public void A_look_with_a_bad_value_names_it_and_changes_nothing(string field, Action<LevelLook> spoil)
    {
        var look = new LevelLook { Name = "Broken" };
        spoil(look);
        // Taken after spoiling and before Apply, so equality at the end shows the exception came
        // before the light was written.
        var before = RenderSettings.LightDirection;

        var error = Assert.Throws<InvalidOperationException>(look.Apply);

        Assert.Contains("Broken", error.Message);
        Assert.Contains(field, error.Message);
        Assert.Equal(before, RenderSettings.LightDirection);
    }

    [Fact]
    public void Applying_a_look_sets_light_ground_and_grade()
    {
        var look = new LevelLook { GroundBase = new Color(0.8f, 0.7f, 0.4f), Rim = new Color(0.6f, 0.2f, 0.1f), Vignette = 0.6f, PathWidth = 0f };
        look.Apply();
        Assert.Equal(look.GroundBase, RenderSettings.Ground.Base);
        Assert.Equal(0f, RenderSettings.Ground.PathWidth);
        Assert.Equal(look.Rim, RenderSettings.RimColor);
        Assert.Equal(0.6f, RenderSettings.Post.Vignette);
    }

    /// <summary>
    /// Builds a new render queue from the current scene and reports whether it includes the post
    /// pass. It makes its own camera on each call, which keeps it usable after a restart has
    /// replaced the world.
    /// </summary>
    private static bool PostPassDrawn()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 10, -10);
        var camera = go.AddComponent<Camera>();
        var queue = new RenderQueue();
        queue.Build(RenderScene.Current, camera.ViewMatrix, camera.ProjectionMatrix, camera.Transform.Position);
        return queue.PostPass;
    }

    [Fact]
    public void The_post_effects_switch_is_stored_and_obeyed_by_the_draw_list()
    {
        Assert.True(LookSettings.PostEffects);
        Assert.True(PostPassDrawn());

        LookSettings.PostEffects = false;
        // The fallback is 1, so reading 0 proves the choice was really written.
        Assert.Equal(0, Preferences.GetInt(LookSettings.PostEffectsKey, 1));
        Assert.False(PostPassDrawn());
        // A level's look sets the grade, never the player's switch.
        new LevelLook().Apply();
        Assert.False(PostPassDrawn());

        // Next session, on the same store: off from the start.
        _w.RestartWorld();
        // The restart puts the render setting back to on; the stored choice takes effect when
        // LookSettings.Apply runs, whereas the setter acts at once.
        Assert.True(RenderSettings.Post.Enabled);
        LookSettings.Apply();
        Assert.False(PostPassDrawn());

        LookSettings.PostEffects = true;
        Assert.True(PostPassDrawn());
    }
}
