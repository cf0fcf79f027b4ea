/*
 * Checks what RenderQueue and InstanceBatch decide about drawing: whether the sky can be skipped,
 * which order instances take, and how a renderer's model matrix is composed. The sky tests open a
 * TestWorld, place a camera with LookingDown and a plane with Ground, then pass both through
 * Build, which reads RenderScene.Current into a new queue. The world has to be opened before
 * objects are created. The sorting tests need no scene: they pack matrices and colours into a
 * batch, sort it and unpack the result.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Rendering;

/// <summary>What the queue tells the renderer so it can leave out pixels nobody sees: the sky under a ground, and orders that let the depth test work.</summary>
public class DrawOrderTests
{
    /// <summary>A camera at <paramref name="height"/> over the origin, pitched down by <paramref name="pitchDegrees"/>, looking along +z.</summary>
    private static Camera LookingDown(float height, float pitchDegrees, float far = 1000f)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        // Stepping back by height / tan(pitch) makes the line of sight pass through the origin: at
        // height 20 and pitch 55° the camera stands at z ≈ −14. A pitch of zero has no such point
        // and would divide by zero. A negative pitch puts the camera at positive z, looking up and
        // away.
        go.Transform.Position = new Vector3(0f, height, -height / MathF.Tan(pitchDegrees * MathF.PI / 180f));
        // A positive turn about +x carries +z towards −y, so positive degrees look down.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);
        var camera = go.AddComponent<Camera>();
        camera.FarClipPlane = far;
        return camera;
    }

    private static MeshRenderer Ground(float size, Color color, float y = 0f, Shape shape = Shape.Plane)
    {
        var go = new GameObject("Ground " + size);
        go.Transform.Position = new Vector3(0f, y, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = new Vector3(size, 1f, size);
        r.Color = color;
        // Shadows are off by default here, so a test that cares about them must switch them on
        // itself.
        r.CastShadows = false;
        return r;
    }

    private static RenderQueue Build(Camera camera)
    {
        var queue = new RenderQueue();
        queue.Build(RenderScene.Current, camera.ViewMatrix, camera.ProjectionMatrix, camera.Transform.Position);
        return queue;
    }

    /// <summary>
    /// With a view 60° tall, pitch 55° puts the top edge 25° below the horizon, meeting the ground
    /// about 43 ahead of the camera, at z ≈ 29. That is inside a 500 ground (±250) but outside a 10
    /// ground (±5). At pitch 5° the top edge points 25° above the horizon. With the far plane at 22
    /// even the centre of the view, about 24.4 away, is cut off.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Grounds => new()
    {
        // why, camera height, pitch, ground size, far plane, sky hidden
        { "steeply down at a wide ground", 20f, 55f, 500f, 1000f, true },
        { "the ground ends inside the view", 20f, 55f, 10f, 1000f, false },
        { "the horizon is in the view", 2f, 5f, 500f, 1000f, false },
        { "the ground lies beyond the far plane at the top of the view", 20f, 55f, 500f, 22f, false },
        { "looking up, away from the ground", 20f, -30f, 500f, 1000f, false },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void The_sky_is_left_out_only_where_one_opaque_plane_fills_the_view(string why, float height, float pitch, float size, float far, bool hidden)
    {
        using var w = new TestWorld();
        var camera = LookingDown(height, pitch, far);
        Ground(size, Color.Green);

        // Comparing inside Assert.True lets the row's reason appear as the failure message.
        Assert.True(hidden == Build(camera).SkyHidden, why);
    }

    [Fact]
    public void A_painted_ground_hides_the_sky_as_a_plain_plane_does_and_casts_no_shadow()
    {
        using var w = new TestWorld();
        var camera = LookingDown(20f, 55f);
        // The shadow flag is switched on deliberately: the count of zero below then comes from the
        // shape itself and not from the helper's default.
        Ground(500f, Color.White, shape: Shape.Ground).CastShadows = true;

        var queue = Build(camera);

        Assert.True(queue.SkyHidden);
        Assert.Equal(1, queue.Opaque(Shape.Ground).Count);
        Assert.Equal(0, queue.Shadows.Count);
    }

    [Fact]
    public void A_see_through_ground_or_none_leaves_the_sky_drawn()
    {
        using var w = new TestWorld();
        var camera = LookingDown(20f, 55f);
        // Without any ground there is nothing to cover the sky, so this is the baseline for the
        // two builds that follow.
        Assert.False(Build(camera).SkyHidden);

        var ground = Ground(500f, new Color(0.3f, 0.6f, 0.3f, 0.5f));
        Assert.False(Build(camera).SkyHidden);

        // Only the alpha changes on the same renderer, from 0.5 to 1, so the differing answers
        // come from opacity alone. It also shows that each build reads the colour afresh.
        ground.Color = new Color(0.3f, 0.6f, 0.3f, 1f);
        Assert.True(Build(camera).SkyHidden);
    }

    [Fact]
    public void Nearest_first_orders_instances_by_distance_and_keeps_each_with_its_colour()
    {
        // Room for two and five additions, so the batch must grow and keep what it already holds.
        var batch = new InstanceBatch(2);
        // From y = 10 the heights 1, 7, −4, 5 and 0 lie 9, 3, 14, 5 and 10 away, which gives the
        // order 7, 5, 1, 0, −4.
        var eye = new Vector3(0f, 10f, 0f);
        float[] heights = { 1f, 7f, -4f, 5f, 0f };
        foreach (float y in heights)
            batch.Add(InstanceData.Pack(Matrix4x4.CreateTranslation(0f, y, 0f), new Color(y / 10f, 0f, 0f, 1f)));

        batch.SortNearestFirst(eye);

        float[] expected = { 7f, 5f, 1f, 0f, -4f };
        Assert.Equal(expected.Length, batch.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // Red was packed as a tenth of the height, so a sort that moved matrices without their
            // colours would fail on the colour check.
            var model = InstanceData.UnpackModel(batch.Items[i]);
            Assert.Equal(expected[i], model.Translation.Y, 4);
            Assert.Equal(expected[i] / 10f, InstanceData.UnpackColor(batch.Items[i]).R, 4);
        }
    }

    [Fact]
    public void Planes_go_smallest_footprint_first_whatever_their_height_or_turn()
    {
        var batch = new InstanceBatch();
        // Footprints are 468 × 468 = 219024, 4 × 30 = 120 and 88 × 88 = 7744, added largest,
        // smallest, middle so that the sort has work to do. The turned strip must still count by
        // its own sides.
        batch.Add(InstanceData.Pack(Matrix4x4.CreateScale(468f, 1f, 468f) * Matrix4x4.CreateTranslation(0f, -0.02f, 0f), Color.Green));
        batch.Add(InstanceData.Pack(Matrix4x4.CreateScale(4f, 1f, 30f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 0f, 0f), Color.Gray));
        batch.Add(InstanceData.Pack(Matrix4x4.CreateScale(88f, 1f, 88f) * Matrix4x4.CreateTranslation(0f, -0.01f, 0f), Color.Blue));

        batch.SortSmallestFootprintFirst();

        Assert.Equal(Color.Gray, InstanceData.UnpackColor(batch.Items[0]));
        Assert.Equal(Color.Blue, InstanceData.UnpackColor(batch.Items[1]));
        Assert.Equal(Color.Green, InstanceData.UnpackColor(batch.Items[2]));
    }

    [Fact]
    public void Sorting_an_empty_or_single_batch_is_harmless()
    {
        var batch = new InstanceBatch();
        batch.SortNearestFirst(Vector3.Zero);
        batch.SortSmallestFootprintFirst();
        // Both sorts have to accept a count of zero and leave it at zero.
        Assert.Equal(0, batch.Count);
        batch.Add(InstanceData.Pack(Matrix4x4.Identity, Color.Red));
        batch.SortNearestFirst(Vector3.One);
        Assert.Equal(Color.Red, InstanceData.UnpackColor(batch.Items[0]));
    }

    /// <summary>
    /// Sizes differ between axes because scaling before or after a turn gives the same matrix when
    /// the scale is uniform. The last row mirrors x with a negative size, with no turn and no
    /// offset. The middle vector holds yaw, pitch and roll in radians.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { new Vector3(0.6f, 1.2f, 0.6f), new Vector3(0.3f, 0f, 0.2f), new Vector3(4f, 0.6f, -7f) },
        { new Vector3(2f, 0.5f, 3f), new Vector3(-1.1f, 0.7f, 2.9f), new Vector3(-12f, 3f, 0.5f) },
        { new Vector3(-1f, 1f, 0.25f), new Vector3(0f, 0f, 0f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_renderers_model_matrix_is_its_size_then_its_turn_then_its_place(Vector3 size, Vector3 yawPitchRoll, Vector3 position)
    {
        using var w = new TestWorld();
        var go = new GameObject("Shape");
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yawPitchRoll.X, yawPitchRoll.Y, yawPitchRoll.Z);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Size = size;

        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // size, then turn, then place.
        var expected = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(go.Transform.Rotation) * Matrix4x4.CreateTranslation(position);
        var actual = renderer.LocalToWorld;
        // The point has three different non-zero coordinates, so swapped axes or a lost sign would
        // move it. Comparing moved points within 1e-4 allows for rounding between the two ways of
        // computing the matrix.
        var p = new Vector3(0.5f, -0.25f, 0.4f);
        Assert.True(Vector3.Distance(Vector3.Transform(p, expected), Vector3.Transform(p, actual)) < 1e-4f, $"{actual} != {expected}");
        // TransformNormal ignores translation, so this compares the up axis's turn and scale
        // alone.
        Assert.True(Vector3.Distance(Vector3.TransformNormal(Vector3.UnitY, expected), Vector3.TransformNormal(Vector3.UnitY, actual)) < 1e-4f);
    }
}
