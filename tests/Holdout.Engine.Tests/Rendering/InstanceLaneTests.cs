/*
 * Checks InstanceLane, which lets a caller put instances into the render queue by slot number,
 * without a renderer for each. A slot comes from Add, is placed by Set, may be hidden by SetShown
 * and is given back by Remove; the queue takes the lane's state whenever it is built. Scene tests
 * open a TestWorld, register a lane through Lane, then call Build and read batches back with
 * Drawn. The last test covers the other direction, a MeshRenderer that steps out of the scene's
 * walk while DrawnByLane is set.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Rendering;

public class InstanceLaneTests
{
    private static readonly Vector3 Size = new(0.6f, 1.2f, 0.6f);

    /// <summary>A camera at z = −10 looking along +z, and a queue built for it.</summary>
    private static RenderQueue Build()
    {
        // Tests build several times in one world, so the camera is made once and then found again.
        // The queue is new each time, so no counts carry over from an earlier build.
        var camera = Camera.Main ?? MakeCamera();
        var queue = new RenderQueue();
        queue.Build(RenderScene.Current, camera.ViewMatrix, camera.ProjectionMatrix, camera.Transform.Position);
        return queue;
    }

    private static Camera MakeCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        // The camera keeps its default rotation and faces +z, so an instance at z = −30 is behind
        // it.
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    private static InstanceLane Lane()
    {
        var lane = new InstanceLane("test crowd");
        // Build reaches only lanes registered with the current scene, so the TestWorld must be
        // open before this call.
        RenderScene.Current.AddLane(lane);
        return lane;
    }

    private static List<(Vector3 At, Color Tint, Vector4 Extra)> Drawn(InstanceBatch batch)
    {
        // Items and Extras run in parallel: index i in both belongs to the same instance. Reading
        // stops at Count, since the arrays may be longer than what is in use.
        var drawn = new List<(Vector3, Color, Vector4)>();
        for (int i = 0; i < batch.Count; i++)
            drawn.Add((InstanceData.UnpackModel(batch.Items[i]).Translation, InstanceData.UnpackColor(batch.Items[i]), batch.Extras[i]));
        return drawn;
    }

    [Fact]
    public void A_slot_is_drawn_in_its_meshs_batch_as_last_set_and_nothing_once_hidden_or_removed()
    {
        using var w = new TestWorld();
        var lane = Lane();
        // This slot is never given a place. It counts as live, yet must not appear in a batch, a
        // shadow or the visible count.
        int unset = lane.Add(Shape.LowCapsule);
        int body = lane.Add(Shape.LowCapsule);
        int box = lane.Add(Shape.Cube, castsShadow: false);
        lane.Set(body, new Vector3(1, 0, 0), Quaternion.Identity, Size, Color.Red);
        lane.SetExtra(body, new Vector4(0.25f, 1f, 0f, 0f));
        lane.Set(box, new Vector3(-1, 0, 0), Quaternion.Identity, Vector3.One, Color.Blue);

        var queue = Build();
        // The slot never placed is not drawn at the origin: it is not drawn at all.
        Assert.Equal([(new Vector3(1, 0, 0), Color.Red, new Vector4(0.25f, 1f, 0f, 0f))], Drawn(queue.Opaque(Shape.LowCapsule)));
        Assert.Equal([(new Vector3(-1, 0, 0), Color.Blue, Vector4.Zero)], Drawn(queue.Opaque(Shape.Cube)));
        // Only the body casts: the box was added with castsShadow false and the unset slot is not
        // drawn.
        Assert.Equal(1, queue.Shadows.Count);
        Assert.Equal(2, queue.VisibleCount);

        // Moved and recoloured: the next build has it where and as it is now.
        lane.Set(body, new Vector3(2, 1, 0), Quaternion.Identity, Size, Color.Green);
        Assert.Equal(Color.Green, Drawn(Build().Opaque(Shape.LowCapsule)).Single().Tint);
        Assert.Equal(new Vector3(2, 1, 0), Drawn(Build().Opaque(Shape.LowCapsule)).Single().At);

        lane.SetShown(body, false);
        Assert.Equal(0, Build().Opaque(Shape.LowCapsule).Count);
        // Shown again before removal, so that the body's absence afterwards is due to Remove and
        // not to the earlier hiding.
        lane.SetShown(body, true);
        lane.Remove(body);
        lane.Remove(box);
        queue = Build();
        Assert.Equal(0, queue.Opaque(Shape.LowCapsule).Count + queue.Opaque(Shape.Cube).Count + queue.Shadows.Count);
        // The unset slot is the one left. Count follows slots in use, whether or not they have
        // been placed.
        Assert.Equal(1, lane.Count);
        Assert.False(lane.IsLive(body));
        Assert.True(lane.IsLive(unset));
    }

    [Fact]
    public void Removed_slots_are_handed_out_again_so_a_pooled_crowd_keeps_its_lanes_size()
    {
        using var w = new TestWorld();
        var lane = Lane();
        var slots = new int[100];
        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < slots.Length; i++) slots[i] = lane.Add(Shape.Sphere);
            for (int i = 0; i < slots.Length; i++) lane.Remove(slots[i]);
        }
        // End covers every slot place made so far, Count only those in use. Five rounds make 500
        // additions, but each round reuses the 100 places freed by the one before, so End stays at
        // 100 while Count returns to 0.
        Assert.Equal(100, lane.End);
        Assert.Equal(0, lane.Count);
        // A fresh slot in a reused place starts clean: not shown until set, no extra left from before.
        int reused = lane.Add(Shape.Sphere);
        Assert.Equal(0, Build().Opaque(Shape.Sphere).Count);
        lane.Set(reused, Vector3.Zero, Quaternion.Identity, Vector3.One, Color.White);
        Assert.Equal(Vector4.Zero, Drawn(Build().Opaque(Shape.Sphere)).Single().Extra);
    }

    /// <summary>
    /// The expected counts are opaque first, then see-through. Alpha 1 goes to the opaque batch,
    /// 0.5 to the transparent list, and 0 to neither; the first row is opaque but behind the
    /// camera, so it is in neither as well.
    /// </summary>
    [Theory]
    [InlineData("outside the view", 0f, 0f, -30f, 1f, 0, 0)]
    [InlineData("invisible", 0f, 0f, 0f, 0f, 0, 0)]
    [InlineData("see-through", 0f, 0f, 0f, 0.5f, 0, 1)]
    [InlineData("opaque", 0f, 0f, 0f, 1f, 1, 0)]
    public void Lane_instances_are_culled_and_sorted_into_opaque_and_see_through_as_renderers_are(
        string what, float x, float y, float z, float alpha, int opaque, int seeThrough)
    {
        using var w = new TestWorld();
        var lane = Lane();
        lane.Set(lane.Add(Shape.Sphere), new Vector3(x, y, z), Quaternion.Identity, Vector3.One, new Color(1f, 0f, 0f, alpha));
        var queue = Build();
        Assert.True(opaque == queue.Opaque(Shape.Sphere).Count, what);
        Assert.True(seeThrough == queue.TransparentCount, what);
    }

    [Fact]
    public void Every_instance_keeps_its_extra_through_the_nearest_first_sort()
    {
        // Starting with room for one makes both parallel arrays grow while instances are being
        // added.
        var batch = new InstanceBatch(capacity: 1);
        float[] distances = [5f, 1f, 9f, 3f, 7f];
        // The distance is stored twice, as the translation's z and as the extra's X, so any
        // mismatch after the sort shows that an extra went to another instance.
        foreach (float d in distances)
            batch.Add(InstanceData.Pack(Matrix4x4.CreateTranslation(0, 0, d), Color.White), new Vector4(d, 0, 0, 0));
        batch.SortNearestFirst(Vector3.Zero);
        var order = new float[batch.Count];
        for (int i = 0; i < batch.Count; i++)
        {
            order[i] = InstanceData.UnpackModel(batch.Items[i]).Translation.Z;
            Assert.Equal(order[i], batch.Extras[i].X);
        }
        Assert.Equal([1f, 3f, 5f, 7f, 9f], order);
    }

    [Fact]
    public void A_slot_not_in_use_is_refused_with_the_lanes_name()
    {
        // The lane is not added to a scene: slot checks belong to the lane itself, so no TestWorld
        // is needed.
        var lane = new InstanceLane("pickups");
        int slot = lane.Add(Shape.Cube);
        lane.Remove(slot);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => lane.SetTint(slot, Color.Red));
        Assert.Contains("pickups", e.Message);
        // A slot can be given back only once. A second Remove is refused, which keeps the same
        // place from being handed to two owners.
        Assert.Throws<ArgumentOutOfRangeException>(() => lane.Remove(slot));
        Assert.Throws<ArgumentOutOfRangeException>(() => lane.SetShown(-1, true));
    }

    [Fact]
    public void A_renderer_handed_to_a_lane_leaves_the_scenes_walk_and_comes_back_when_handed_back()
    {
        using var w = new TestWorld();
        var r = new GameObject("Body").AddComponent<MeshRenderer>();
        r.Shape = Shape.Sphere;
        Assert.Equal(1, Build().Opaque(Shape.Sphere).Count);
        // No lane holds a slot for this renderer, so the count drops to zero: the flag only takes
        // it out of the scene's walk and adds nothing in its place.
        r.DrawnByLane = true;
        Assert.Equal(0, Build().Opaque(Shape.Sphere).Count);
        // Switched off and on while the lane has it: still not walked.
        r.Enabled = false;
        r.Enabled = true;
        Assert.Equal(0, Build().Opaque(Shape.Sphere).Count);
        // A renderer is walked when it is enabled and not drawn by a lane. Clearing the flag is
        // enough here because it was enabled again meanwhile; below, the flag is cleared first and
        // enabling comes last, covering the other order.
        r.DrawnByLane = false;
        Assert.Equal(1, Build().Opaque(Shape.Sphere).Count);
        // Handed back while switched off: it waits for its own enabling.
        r.DrawnByLane = true;
        r.Enabled = false;
        r.DrawnByLane = false;
        Assert.Equal(0, Build().Opaque(Shape.Sphere).Count);
        r.Enabled = true;
        Assert.Equal(1, Build().Opaque(Shape.Sphere).Count);
    }
}
