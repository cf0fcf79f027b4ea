/*
 * Checks that scenery between the camera and the hero fades out and comes back. A scene has the
 * camera at the origin, the hero 10 units along z, and a controller that gets its pieces from a
 * provider on the level object. Each test builds the scene, adds pieces, attaches the provider,
 * and only then enables the controller or hides everything. IsHided flips at once, while the alpha
 * follows over about a second, so tests check the two at different moments.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Scenery;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Arena;

public sealed class FadeableTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static FadeableRenderer Piece(string name, Vector3 at, Transform parent, Material? shared = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Set after the parent, so it is the place in the world whatever the parent's own
        // transform.
        go.Transform.Position = at;
        go.AddComponent<MeshRenderer>().SharedMaterial = shared;
        return go.AddComponent<FadeableRenderer>();
    }

    private (FadeableController Controller, Transform Camera, Transform Target, Transform Level) Scene(float sightRadius = 0f)
    {
        var camera = new GameObject("camera").Transform;
        var target = new GameObject("hero").Transform;
        target.Position = new Vector3(0, 0, 10);
        var level = new GameObject("level");
        var controllerObject = new GameObject("controller");
        var controller = controllerObject.AddComponent<FadeableController>();
        // Set returns the controller, which lets the private fields be filled in one chain.
        return (controller.Set("_camera", camera).Set("_sightRadius", sightRadius), camera, target, level.Transform);
    }

    /// <summary>
    /// Call this once the pieces hang under the level, so the provider can find them whenever it
    /// gathers them.
    /// </summary>
    private static void Provide(FadeableController controller, Transform level)
    {
        var provider = level.GameObject.AddComponent<LevelFadeableProvider>();
        controller.Set("_fadeablesProvider", provider);
    }

    [Fact]
    public void Scenery_nearer_the_camera_than_the_target_fades_to_its_alpha_and_farther_or_level_scenery_stays()
    {
        var (controller, _, target, level) = Scene();
        var shared = new Material("Stone", Holdout.Engine.Mathematics.Color.White);
        var near = Piece("near", new Vector3(0, 0, 6), level, shared);
        var far = Piece("far", new Vector3(0, 0, 12), level, shared);
        // Its distance is √(36 + 64) = 10, equal to the hero's, although its z of 8 is smaller.
        // Comparing depth alone would wrongly fade it.
        var level10 = Piece("as far", new Vector3(6, 0, 8), level, shared);
        Provide(controller, level);
        controller.Enable(target);

        _w.Seconds(0.5f);
        Assert.True(near.IsHided);
        Assert.InRange(near.CurrentAlpha, 0.21f, 0.9f); // on its way down
        _w.Seconds(0.6f);
        Assert.Equal(0.2f, near.CurrentAlpha, 3);
        Assert.False(far.IsHided);
        Assert.False(level10.IsHided); // exactly as far as the target: not nearer
        Assert.Equal(1f, far.CurrentAlpha);
        Assert.Equal(1f, shared.Alpha); // each piece fades its own copy
    }

    [Fact]
    public void A_piece_fades_back_in_as_the_target_passes_it_and_a_fade_in_turns_a_running_fade_out_back()
    {
        var (controller, _, target, level) = Scene();
        var piece = Piece("pillar", new Vector3(0, 0, 6), level);
        Provide(controller, level);
        controller.Enable(target);
        _w.Seconds(0.3f);
        float midway = piece.CurrentAlpha;
        Assert.InRange(midway, 0.3f, 0.99f);

        // The pillar, at 6, is now farther from the camera than the hero, at 4.
        target.Position = new Vector3(0, 0, 4); // the hero walks out in front of the pillar
        _w.Frame();
        Assert.False(piece.IsHided);
        // The fade-in must go on from the current alpha; finishing the fade-out first would drop
        // it towards 0.2.
        Assert.True(piece.CurrentAlpha >= midway - 0.02f);
        _w.Seconds(1.1f);
        Assert.Equal(1f, piece.CurrentAlpha);
    }

    [Fact]
    public void Fading_out_twice_starts_one_fade_and_disable_brings_every_piece_back()
    {
        var (controller, _, target, level) = Scene();
        var a = Piece("a", new Vector3(0, 0, 2), level);
        var b = Piece("b", new Vector3(1, 0, 3), level);
        Provide(controller, level);
        // Hides the pieces without Enable, so no target is needed for this.
        controller.HideAll();
        _w.Seconds(0.5f);
        float half = a.CurrentAlpha;
        a.FadeOut(); // already fading out: nothing restarts
        _w.Frame();
        // A restarted fade would have jumped back up towards 1 instead of sinking further.
        Assert.True(a.CurrentAlpha < half);
        _w.Seconds(0.6f);
        controller.Disable();
        Assert.False(a.IsHided || b.IsHided);
        _w.Seconds(1.1f);
        Assert.Equal((1f, 1f), (a.CurrentAlpha, b.CurrentAlpha));
        Assert.Null(controller.Target);
    }

    [Fact]
    public void With_a_sight_radius_only_scenery_near_the_line_to_the_target_fades()
    {
        var (controller, _, target, level) = Scene(sightRadius: 2f);
        // Both pieces are nearer than the hero, at about 5.1 and 6.7, so only the distance from
        // the sight line decides: 1 is within the radius of 2, 6 is not.
        var onLine = Piece("on the line", new Vector3(1, 0, 5), level);
        var aside = Piece("aside", new Vector3(6, 0, 3), level);
        Provide(controller, level);
        controller.Enable(target);
        _w.Frame();
        Assert.True(onLine.IsHided);
        Assert.False(aside.IsHided);
    }
}
