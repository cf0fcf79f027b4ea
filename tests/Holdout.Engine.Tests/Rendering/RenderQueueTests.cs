/*
 * Checks what RenderQueue puts in its draw lists for small scenes: opaque batches by shape,
 * see-through instances in drawing order, and blob shadows. Each test opens a TestWorld, makes a
 * camera, places renderers and then calls Build, which reads RenderScene.Current, so the order
 * matters. The results are packed matrices, which the tests turn back into models and colours with
 * InstanceData before comparing.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Rendering;

public class RenderQueueTests
{
    /// <summary>
    /// Needs an open TestWorld, since the new object joins the current scene. Shadows are on by
    /// default, so a test that counts shadows must switch them off for the ground and other
    /// bystanders.
    /// </summary>
    private static MeshRenderer Place(Shape shape, Vector3 position, Color color, bool shadows = true)
    {
        var go = new GameObject(shape + " at " + position);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.CastShadows = shadows;
        return r;
    }

    /// <summary>A camera at z = −10 looking along +z.</summary>
    private static Camera MakeCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Takes the camera's matrices at the time of the call, so move or turn the camera before
    /// building.
    /// </summary>
    private static RenderQueue Build(Camera camera)
    {
        var queue = new RenderQueue();
        queue.Build(RenderScene.Current, camera.ViewMatrix, camera.ProjectionMatrix, camera.Transform.Position);
        return queue;
    }

    [Fact]
    public void Opaque_shapes_of_one_kind_share_one_batch_whatever_their_colour()
    {
        using var w = new TestWorld();
        var camera = MakeCamera();
        var red = Place(Shape.Cube, new Vector3(-1, 0, 0), Color.Red);
        var blue = Place(Shape.Cube, new Vector3(1, 0, 0), Color.Blue);
        Place(Shape.Sphere, new Vector3(0, 1, 0), Color.Green);

        var queue = Build(camera);

        var cubes = queue.Opaque(Shape.Cube);
        Assert.Equal(2, cubes.Count);
        Assert.Equal(1, queue.Opaque(Shape.Sphere).Count);
        Assert.Equal(0, queue.TransparentCount);
        // The order inside a batch is not part of the contract here, so the red cube is found by
        // its colour and the other index follows as 1 - redIndex.
        var colors = new[] { InstanceData.UnpackColor(cubes.Items[0]), InstanceData.UnpackColor(cubes.Items[1]) };
        Assert.Contains(Color.Red, colors);
        Assert.Contains(Color.Blue, colors);
        int redIndex = colors[0] == Color.Red ? 0 : 1;
        AssertMatrix(red.LocalToWorld, InstanceData.UnpackModel(cubes.Items[redIndex]));
        AssertMatrix(blue.LocalToWorld, InstanceData.UnpackModel(cubes.Items[1 - redIndex]));
    }

    [Fact]
    public void Packed_instance_transforms_a_point_as_the_model_matrix_does_in_column_order()
    {
        // System.Numerics multiplies row vectors, so this product scales first, then turns, then
        // moves, and the translation sits in the fourth row. The packed form is transposed, which
        // puts the translation in the fourth column.
        var model = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(5, 6, 7);
        var packed = InstanceData.Pack(model, new Color(0.1f, 0.2f, 0.3f, 0.4f));
        var p = new Vector3(0.5f, -0.25f, 0.125f);
        var expected = Vector3.Transform(p, model);
        // What the shader does: restore the bottom row, then multiply a column vector.
        var m = packed;
        // Matrix4x4 is a struct, so m is a copy and packed keeps its bottom row for the colour
        // check below.
        m.M41 = 0; m.M42 = 0; m.M43 = 0; m.M44 = 1;
        var column = new Vector3(
            m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
            m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
            m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);
        Assert.True(Vector3.Distance(expected, column) < 1e-4f, $"{column} != {expected}");
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), InstanceData.UnpackColor(packed));
    }

    [Fact]
    public void See_through_renderers_are_drawn_farthest_first()
    {
        using var w = new TestWorld();
        var camera = MakeCamera();
        var glass = new Color(1, 1, 1, 0.5f);
        // With the camera at z = -10 the three glass shapes are 15, 30 and 10 away, placed out of
        // order so that insertion order cannot pass for sorting. The white cube has alpha 1 and
        // must land in the opaque batch instead.
        Place(Shape.Cube, new Vector3(0, 0, 5), glass);
        Place(Shape.Sphere, new Vector3(0, 0, 20), glass);
        Place(Shape.Cube, new Vector3(0, 0, 0), glass);
        Place(Shape.Cube, new Vector3(0, 0, 10), Color.White);

        var queue = Build(camera);

        Assert.Equal(1, queue.Opaque(Shape.Cube).Count);
        Assert.Equal(3, queue.TransparentCount);
        var zs = new float[3];
        for (int i = 0; i < 3; i++) zs[i] = InstanceData.UnpackModel(queue.TransparentInstances[i]).Translation.Z;
        Assert.Equal(new[] { 20f, 5f, 0f }, zs);
        Assert.Equal(new[] { Shape.Sphere, Shape.Cube, Shape.Cube }, queue.TransparentShapes[..3]);
    }

    [Fact]
    public void See_through_shapes_close_in_depth_go_together_by_shape_and_each_shape_keeps_farthest_first()
    {
        using var w = new TestWorld();
        var camera = MakeCamera();
        var glass = new Color(1, 1, 1, 0.5f);
        // Sparks of two shapes mixed within one slice's depth, and one cube well in front of them.
        float slice = RenderQueue.SeeThroughSliceDepth;
        // Five depths spread over 0.8 of a slice, with spheres at even and cubes at odd places, so
        // that sorting by depth alone would switch shape at each step.
        float[] depths = [20f, 20f - slice * 0.2f, 20f - slice * 0.4f, 20f - slice * 0.6f, 20f - slice * 0.8f];
        for (int i = 0; i < depths.Length; i++) Place(i % 2 == 0 ? Shape.Sphere : Shape.Cube, new Vector3(0.1f * i, 0, depths[i]), glass);
        Place(Shape.Sphere, new Vector3(0, 0, 20f - slice * 3f), glass);

        var queue = Build(camera);

        int n = queue.TransparentCount;
        Assert.Equal(6, n);
        var shapes = queue.TransparentShapes[..n];
        int runs = 1;
        for (int i = 1; i < n; i++) if (shapes[i] != shapes[i - 1]) runs++;
        // The far slice's cubes, then its spheres, then the near sphere (which continues the spheres' draw): two
        // draws where strict back-to-front order would take five.
        Assert.Equal(2, runs);
        // The near sphere must still come last: grouping by shape may reorder within a slice but
        // not across slices.
        Assert.Equal(20f - slice * 3f, InstanceData.UnpackModel(queue.TransparentInstances[n - 1]).Translation.Z, 3);
        for (int i = 1; i < n - 1; i++)
        {
            // Where the shape changes, depth may step back: the last far cube is at 20 - 0.6
            // slices and the first sphere after it at 20. Only neighbours of one shape are
            // compared.
            if (shapes[i] != shapes[i - 1]) continue;
            float before = InstanceData.UnpackModel(queue.TransparentInstances[i - 1]).Translation.Z;
            float after = InstanceData.UnpackModel(queue.TransparentInstances[i]).Translation.Z;
            Assert.True(before > after, $"within its slice one shape goes farthest first: {before} then {after}");
        }
    }

    [Fact]
    public void Fading_one_renderers_own_material_leaves_others_sharing_the_asset_opaque()
    {
        using var w = new TestWorld();
        var camera = MakeCamera();
        var shared = new Material("Rock", new Color(0.5f, 0.5f, 0.5f));
        var a = Place(Shape.Cube, new Vector3(-1, 0, 0), Color.White);
        var b = Place(Shape.Cube, new Vector3(1, 0, 0), Color.White);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives this renderer a material of its own, so the fade must not reach
        // the shared asset or b. The later checks cover both sides: the asset's alpha stays 1,
        // while a keeps the asset's grey of 0.5.
        a.Material.Alpha = 0.2f;

        Assert.Equal(1f, shared.Color.A);
        Assert.Equal(0.2f, a.DrawColor.A, 5);
        Assert.Equal(1f, b.DrawColor.A);
        Assert.Equal(0.5f, a.DrawColor.R, 5);
        var queue = Build(camera);
        Assert.Equal(1, queue.Opaque(Shape.Cube).Count);
        Assert.Equal(1, queue.TransparentCount);
    }

    [Fact]
    public void Hidden_disabled_destroyed_and_invisible_renderers_are_not_drawn()
    {
        using var w = new TestWorld();
        var camera = MakeCamera();
        Place(Shape.Cube, new Vector3(0, 0, -30), Color.White);           // behind the camera
        Place(Shape.Cube, new Vector3(500, 0, 0), Color.White);           // far off to the side
        Place(Shape.Cube, new Vector3(0, 0, 0), Color.White).Enabled = false;
        Place(Shape.Cube, new Vector3(0, 1, 0), Color.White).GameObject.SetActive(false);
        Place(Shape.Cube, new Vector3(0, 2, 0), new Color(1, 1, 1, 0f));   // fully transparent
        var doomed = Place(Shape.Cube, new Vector3(0, 3, 0), Color.White);
        var kept = Place(Shape.Sphere, new Vector3(0, 0, 985), Color.White); // 995 away: just inside the far plane
        // A frame passes between the destroy and the build, so the check covers the scene after
        // that frame, not the moment of the call.
        EngineObject.Destroy(doomed.GameObject);
        w.Frame();

        var queue = Build(camera);

        Assert.Equal(0, queue.Opaque(Shape.Cube).Count);
        Assert.Equal(0, queue.TransparentCount);
        Assert.Equal(1, queue.Opaque(Shape.Sphere).Count);
        // Counts over the whole scene, so a hidden cube that slipped into some other list would
        // show up here.
        Assert.Equal(1, queue.VisibleCount);
        Assert.True(kept);
    }

    [Fact]
    public void Casters_get_a_blob_shadow_on_the_ground_that_fades_with_height()
    {
        using var w = new TestWorld();
        var camera = MakeCamera();
        // Raised and turned towards the origin so that the ground and the shadow casters are in
        // view.
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
        Place(Shape.Plane, Vector3.Zero, Color.White, shadows: false).Size = new Vector3(50, 1, 50);
        Place(Shape.Cube, new Vector3(0, 0.5f, 0), Color.White);
        Place(Shape.Sphere, new Vector3(2, 4f, 0), Color.White);
        Place(Shape.Cube, new Vector3(-2, 0.5f, 0), Color.White, shadows: false);
        Place(Shape.Cube, new Vector3(-4, 20f, 0), Color.White);   // too high to leave a mark

        var queue = Build(camera);

        // Only the cube resting on the ground and the sphere at height 4 leave a mark. The plane
        // and the cube at x = -2 have shadows off, and the cube at height 20 is too high.
        Assert.Equal(2, queue.Shadows.Count);
        // The shadows are read in the order the casters were placed: the grounded cube first, the
        // raised sphere second. Placing them the other way round would swap the two strengths.
        var grounded = InstanceData.UnpackColor(queue.Shadows.Items[0]).A;
        var raised = InstanceData.UnpackColor(queue.Shadows.Items[1]).A;
        Assert.Equal(RenderSettings.ShadowStrength, grounded, 4);
        // The sphere's shadow must be weaker than the cube's but still visible, so both ends of
        // the range are kept 0.01 away from the limits.
        Assert.InRange(raised, 0.01f, grounded - 0.01f);
        var blob = InstanceData.UnpackModel(queue.Shadows.Items[0]);
        Assert.Equal(RenderSettings.ShadowPlaneHeight, blob.Translation.Y, 1);
        Assert.Equal(0f, blob.Translation.X, 4);
    }

    [Fact]
    public void What_the_queue_draws_lands_where_the_camera_projects_it()
    {
        using var w = new TestWorld();
        var camera = MakeCamera();
        camera.Transform.Position = new Vector3(3, 8, -6);
        camera.Transform.LookAt(new Vector3(1, 0, 2));
        var target = new Vector3(2, 1, 3);
        Place(Shape.Cube, target, Color.White);

        var queue = Build(camera);

        var model = InstanceData.UnpackModel(queue.Opaque(Shape.Cube).Items[0]);
        // Row vectors again: the model's centre goes through view, then projection. Dividing by W
        // gives -1 to 1 on both axes.
        var clip = Vector4.Transform(new Vector4(Vector3.Transform(Vector3.Zero, model), 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        // Screen y runs downwards, so it is flipped: a clip height of 1 gives 0.5 - 0.5 = 0, the
        // top edge, and -1 gives the full height. On x, 0 lands in the middle of the screen.
        var screen = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * Screen.Width, (0.5f - clip.Y / clip.W * 0.5f) * Screen.Height);
        var expected = camera.WorldToScreenPoint(target);
        Assert.True(Vector2.Distance(screen, new Vector2(expected.X, expected.Y)) < 0.01f, $"{screen} vs {expected}");
    }

    [Fact]
    public void Rebuilding_an_unchanged_scene_gives_the_same_draw_lists()
    {
        using var w = new TestWorld();
        var camera = MakeCamera();
        // Mixes five shapes on a grid 20 wide and 10 deep, with each third one see-through. For i
        // = 47 that is shape 2 at x = -3, z = 2, opaque because 47 % 3 is 2.
        for (int i = 0; i < 200; i++) Place((Shape)(i % 5), new Vector3(i % 20 - 10, 0, i / 20), new Color(1, 1, 1, i % 3 == 0 ? 0.5f : 1f));
        var queue = Build(camera);
        var scene = RenderScene.Current;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        // The queue reuses its arrays frame to frame (what it allocates is measured in the render benchmark);
        // reuse must not leave the previous frame's entries behind or drop any.
        var first = Snapshot(queue);
        queue.Build(scene, view, projection, camera.Transform.Position);
        Assert.Equal(first, Snapshot(queue));
        // Two empty lists would be equal as well, so the scene must have drawn something.
        Assert.True(first.Count > 0);
    }

    /// <summary>
    /// Copies the lists into strings, because the queue overwrites its arrays on the next Build and
    /// a kept reference would compare the new frame with itself. Only entries below each Count are
    /// read, since the arrays may be longer than what is in use.
    /// </summary>
    private static List<string> Snapshot(RenderQueue queue)
    {
        var lines = new List<string>();
        // Walks the enum by number from 0 up to Quad, so a shape with a higher value is not part
        // of the snapshot.
        for (int s = 0; s <= (int)Shape.Quad; s++)
        {
            var batch = queue.Opaque((Shape)s);
            for (int i = 0; i < batch.Count; i++) lines.Add($"{(Shape)s} {batch.Items[i]}");
        }
        for (int i = 0; i < queue.TransparentCount; i++) lines.Add($"see-through {queue.TransparentShapes[i]} {queue.TransparentInstances[i]}");
        for (int i = 0; i < queue.Shadows.Count; i++) lines.Add($"shadow {queue.Shadows.Items[i]}");
        return lines;
    }

    /// <summary>
    /// Allows 1e-4 per cell for rounding and names the first cell that differs.
    /// </summary>
    private static void AssertMatrix(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}] {actual[r, c]} != {expected[r, c]}");
    }
}
