/*
 * Checks how renderers with a model are gathered into ModelBatch lists, one mesh to a batch, and
 * which mesh is picked by size on screen. Tests open a TestWorld, put BoxModel figures in it with
 * Place, run Build once and look up the batch of a mesh with BatchOf. Figures too small on screen
 * come out in the LowCapsule shape batch instead. Two tests need no scene: one sorts a batch
 * filled by hand, the other checks the arguments of ModelMesh.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Models;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Rendering;

public class ModelBatchTests
{
    /// <summary>A one-metre-tall figure: a box standing on its origin, and optionally a cheaper twin.</summary>
    private sealed class BoxModel : ModelSource
    {
        /// <summary>
        /// Built once and returned on every read: BatchOf matches by mesh, and figures share a
        /// batch because they share this object.
        /// </summary>
        private readonly ModelMesh _mesh;

        public BoxModel(string name, bool withLod = false)
        {
            Name = name;
            // The twin is made first because the full mesh takes it as a constructor argument. It
            // is half as wide but equally tall, and has no further twin of its own.
            var lod = withLod ? Box(name + " far", 0.5f) : null;
            _mesh = Box(name, 1f, lod);
        }

        public override ModelMesh Mesh => _mesh;

        private static ModelMesh Box(string name, float width, ModelMesh? lod = null)
        {
            var p = new Vector3[8];
            // The bits of the index choose the corner: bit 0 picks x, bit 1 picks y, bit 2 picks
            // z. With width 1, corner 5 (binary 101) is at (0.5, 0, 0.25). Heights run from 0 to
            // 1, so the feet are at the origin.
            for (int i = 0; i < 8; i++) p[i] = new Vector3((i & 1) == 0 ? -width / 2 : width / 2, (i & 2) == 0 ? 0f : 1f, (i & 4) == 0 ? -0.25f : 0.25f);
            // Six faces of two triangles each, 36 indices in all, in the order z−, z+, x−, x+,
            // bottom, top.
            ushort[] tris = [0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7, 0, 2, 4, 4, 2, 6, 1, 5, 3, 5, 7, 3, 0, 4, 1, 1, 4, 5, 2, 3, 6, 3, 7, 6];
            // Every per-vertex array needs eight entries to match the corners, or the constructor
            // throws.
            return new ModelMesh(name, p, new Vector3[8], Enumerable.Repeat(Color.White, 8).ToArray(), new Vector4[8], tris, lod);
        }
    }

    private static MeshRenderer Place(ModelSource model, Vector3 position, Color color, Vector4 motion = default)
    {
        var go = new GameObject(model.Name + " at " + position);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Model = model;
        r.Color = color;
        r.Motion = motion;
        return r;
    }

    private static RenderQueue Build()
    {
        // A new camera is made on each call, so a test should build only once in its world. It
        // stands at half a figure's height, 10 in front of z = 0.
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 0.5f, -10);
        var camera = go.AddComponent<Camera>();
        var queue = new RenderQueue();
        queue.Build(RenderScene.Current, camera.ViewMatrix, camera.ProjectionMatrix, go.Transform.Position);
        return queue;
    }

    private static ModelBatch? BatchOf(RenderQueue queue, ModelMesh mesh)
    {
        // Empty batches are passed over, so null means that nothing was drawn with this mesh.
        // Callers that expect a batch use the null-forgiving operator and fail at once if it is
        // missing.
        for (int i = 0; i < queue.ModelBatchCount; i++)
            if (queue.GetModelBatch(i).Mesh == mesh && queue.GetModelBatch(i).Count > 0) return queue.GetModelBatch(i);
        return null;
    }

    [Fact]
    public void Renderers_of_one_model_share_one_batch_with_each_ones_tint_and_motion_whatever_their_colour()
    {
        using var w = new TestWorld();
        var runner = new BoxModel("Runner");
        var brute = new BoxModel("Brute");
        var walk = ModelMotion.Pack(0.25f, 1f, ModelAction.None, 0f, 0f);
        var strike = ModelMotion.Pack(0.5f, 0f, ModelAction.Strike, 0.5f, 1f);
        // The two runners are equally far from the camera, so nearest-first gives them no fixed
        // order. The checks below therefore tell them apart by the sign of x: red walks on the
        // left, blue strikes on the right.
        Place(runner, new Vector3(-1, 0, 0), Color.Red, walk);
        Place(runner, new Vector3(1, 0, 0), Color.Blue, strike);
        Place(brute, new Vector3(0, 0, 2), Color.White);

        var queue = Build();

        var runners = BatchOf(queue, runner.Mesh)!;
        Assert.Equal(2, runners.Count);
        Assert.Equal(1, BatchOf(queue, brute.Mesh)!.Count);
        Assert.Equal(3, queue.VisibleCount);
        // No shape batch carries a model.
        foreach (var shape in Enum.GetValues<Shape>()) Assert.Equal(0, queue.Opaque(shape).Count);
        for (int i = 0; i < 2; i++)
        {
            var color = InstanceData.UnpackColor(runners.Items[i]);
            var x = InstanceData.UnpackModel(runners.Items[i]).Translation.X;
            Assert.Equal(x < 0 ? Color.Red : Color.Blue, color);
            Assert.Equal(x < 0 ? walk : strike, runners.Motions[i]);
        }
    }

    [Fact]
    public void Sorting_nearest_first_keeps_each_instance_with_its_own_motion()
    {
        var batch = new ModelBatch(new BoxModel("Swarm").Mesh);
        // Instances go in from distance 40 down to 1, the exact reverse of the wanted order, each
        // with its distance repeated in the motion's X. After sorting, index i must hold distance
        // i + 1 in both places.
        for (int i = 0; i < 40; i++)
        {
            var m = InstanceData.Pack(Matrix4x4.CreateTranslation(0, 0, 40 - i), Color.White);
            batch.Add(m, new Vector4(40 - i, 0, 0, 0));
        }

        batch.SortNearestFirst(Vector3.Zero);

        for (int i = 0; i < batch.Count; i++)
        {
            float z = InstanceData.UnpackModel(batch.Items[i]).Translation.Z;
            Assert.Equal(i + 1, z);
            Assert.Equal(z, batch.Motions[i].X);
        }
    }

    [Fact]
    public void A_figure_draws_its_full_mesh_near_its_cheaper_mesh_farther_and_a_capsule_in_its_colour_when_a_few_pixels_tall()
    {
        using var w = new TestWorld();
        // Each of the three distances falls in a different band, so this one model should end up
        // in three separate batches.
        var model = new BoxModel("Stalker", withLod: true);
        // The camera stands 10 m before z = 0 with a 60° view: a metre-tall figure fills 8.7 %, 3.9 % and 1.2 % of it.
        Place(model, new Vector3(0, 0, 0), Color.White);
        Place(model, new Vector3(0, 0, 12), Color.White);
        // Only the farthest figure is tinted, so the colour found on the capsule can have come
        // from no other.
        Place(model, new Vector3(0, 0, 60), new Color(0.5f, 1f, 1f, 1f));

        var queue = Build();

        Assert.Equal(0f, InstanceData.UnpackModel(BatchOf(queue, model.Mesh)!.Items[0]).Translation.Z);
        Assert.Equal(12f, InstanceData.UnpackModel(BatchOf(queue, model.Mesh.Lod!)!.Items[0]).Translation.Z);
        var capsules = queue.Opaque(Shape.LowCapsule);
        Assert.Equal(1, capsules.Count);
        var standIn = InstanceData.UnpackModel(capsules.Items[0]);
        // As tall as the figure, standing where it stands (its centre half its height up), tinted as it is.
        Assert.Equal(new Vector3(0f, 0.5f, 60f), standIn.Translation);
        // With row vectors the second row is where the unit y axis lands, so its length is the
        // capsule's vertical scale.
        Assert.Equal(1f, new Vector3(standIn.M21, standIn.M22, standIn.M23).Length(), 4);
        Assert.Equal(new Color(0.5f, 1f, 1f, 1f), InstanceData.UnpackColor(capsules.Items[0]));
        // The capsule counts as a visible figure like the other two.
        Assert.Equal(3, queue.VisibleCount);
    }

    [Fact]
    public void A_figure_outside_the_view_is_culled_and_a_seen_one_casts_its_shadow_at_its_feet()
    {
        using var w = new TestWorld();
        var model = new BoxModel("Warden");
        Place(model, new Vector3(0, 0, 0), Color.White);
        // This one is 20 behind the camera, so it accounts for the single culled figure.
        Place(model, new Vector3(0, 0, -30), Color.White);

        var queue = Build();

        Assert.Equal(1, BatchOf(queue, model.Mesh)!.Count);
        Assert.Equal(1, queue.CulledCount);
        // The number of shadows is only bounded from below; the first is taken as the seen
        // figure's.
        Assert.True(queue.Shadows.Count >= 1);
        var shadow = InstanceData.UnpackModel(queue.Shadows.Items[0]).Translation;
        Assert.Equal(0f, shadow.X, 3);
        // A shadow placed at the figure's centre would have y = 0.5. The range allows only a
        // slight lift off the ground.
        Assert.InRange(shadow.Y, 0f, 0.05f);
    }

    [Fact]
    public void A_mesh_checks_its_arrays_and_names_itself_in_the_message()
    {
        // Three vertices allow indices 0 to 2, so the 3 in the first list is the smallest one out
        // of range. The next two calls break one rule each: a normal array shorter than the
        // positions, and an index count that is not a multiple of three.
        var p = new Vector3[3];
        var e = Assert.Throws<ArgumentException>(() => new ModelMesh("Bad", p, new Vector3[3], new Color[3], new Vector4[3], [0, 1, 3]));
        Assert.Contains("Bad", e.Message);
        Assert.Contains("vertex 3", e.Message);
        Assert.Throws<ArgumentException>(() => new ModelMesh("Short", p, new Vector3[2], new Color[3], new Vector4[3], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new ModelMesh("Odd", p, new Vector3[3], new Color[3], new Vector4[3], [0, 1]));
        // Name and contents are identical, so Id must come from the instance and cannot be
        // replaced by the name as a key.
        Assert.NotEqual(new ModelMesh("A", p, new Vector3[3], new Color[3], new Vector4[3], [0, 1, 2]).Id, new ModelMesh("A", p, new Vector3[3], new Color[3], new Vector4[3], [0, 1, 2]).Id);
    }
}
