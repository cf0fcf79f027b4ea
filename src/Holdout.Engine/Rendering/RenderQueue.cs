using System.Collections.Immutable;
using System.Numerics;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering.Models;

namespace Holdout.Engine.Rendering;

/// <summary>
/// One frame's draw list, built on the CPU from a <see cref="RenderScene"/> and a camera: opaque instances
/// batched per shape (one draw call each, whatever their colours), see-through instances sorted back to front,
/// and the blob shadows of casters. Renderers outside the view are culled. Reused from frame to frame; building
/// it allocates nothing once the batches have grown to the scene's size.
/// </summary>
public sealed class RenderQueue
{
    private static readonly int ShapeCount = Enum.GetValues<Shape>().Length;
    private const float OpaqueAlpha = 0.999f;
    private const float ShadowLift = 0.02f;
    private const float ShadowFadeHeight = 6f;

    private static readonly ImmutableArray<float> BoundingRadii = [.. BuildBoundingRadii()];

    private readonly InstanceBatch[] _opaque = new InstanceBatch[ShapeCount];
    private readonly Vector4[] _planes = new Vector4[6];
    private Matrix4x4[] _transparent = new Matrix4x4[32];
    private Shape[] _transparentShapes = new Shape[32];
    private float[] _transparentKeys = new float[32];
    private int[] _order = new int[32];
    private Matrix4x4[] _sortedTransparent = new Matrix4x4[32];
    private Shape[] _sortedShapes = new Shape[32];
    private readonly List<ModelBatch> _models = new();
    private readonly Dictionary<long, int> _modelSlots = new();
    private Vector3 _ahead, _eye;
    private float _focal;

    private static float[] BuildBoundingRadii()
    {
        var radii = new float[ShapeCount];
        for (int i = 0; i < ShapeCount; i++) radii[i] = PrimitiveMesh.For((Shape)i).BoundingRadius;
        return radii;
    }

    public RenderQueue()
    {
        for (int i = 0; i < ShapeCount; i++) _opaque[i] = new InstanceBatch();
    }

    /// <summary>Blob shadows, as instances of the <see cref="Shape.Plane"/> mesh (black, alpha = darkness).</summary>
    public InstanceBatch Shadows { get; } = new();

    public int TransparentCount { get; private set; }

    /// <summary>
    /// See-through instances, farthest first (by slices of <see cref="SeeThroughSliceDepth"/>, each slice's instances by
    /// shape); <see cref="TransparentShapes"/> says which mesh each uses.
    /// </summary>
    public Matrix4x4[] TransparentInstances => _sortedTransparent;

    public Shape[] TransparentShapes => _sortedShapes;

    /// <summary>
    /// Whether one opaque plane fills the whole view (every corner's ray meets it inside its edges and the far
    /// plane), so that nothing behind it, the sky included, can show: the renderer then skips painting the sky.
    /// </summary>
    public bool SkyHidden { get; private set; }

    /// <summary>Whether the full-screen pass after the scene is drawn this frame (<see cref="PostEffects.Active"/>).</summary>
    public bool PostPass { get; private set; }

    /// <summary>Renderers drawn this frame.</summary>
    public int VisibleCount { get; private set; }

    /// <summary>Renderers left out because they were outside the view or fully transparent.</summary>
    public int CulledCount { get; private set; }

    public InstanceBatch Opaque(Shape shape) => _opaque[(int)shape];

    /// <summary>
    /// Below this height on screen (a fraction of the view's height) a model with a cheaper level of detail is
    /// drawn with that: a few pixels tall, the left-out details are smaller than a pixel, so nothing pops.
    /// </summary>
    public float DetailScreenHeight { get; set; } = 0.05f;

    /// <summary>
    /// Below this height on screen a model is drawn as a stand-in: a round capsule of its box in its main colour, one
    /// camera-facing quad instead of dozens of triangles (software GL pays per triangle on one thread). At a couple
    /// of dozen pixels the limbs are a pixel or two wide, so the swap is a small change of outline, not a pop.
    /// </summary>
    public float StandInScreenHeight { get; set; } = 0.032f;

    /// <summary>Batches of modelled meshes, one per mesh seen so far (empty ones included); see <see cref="ModelBatch"/>.</summary>
    public int ModelBatchCount => _models.Count;

    public ModelBatch GetModelBatch(int index) => _models[index];

    /// <summary>Fills the queue for a camera whose world-to-clip matrix is <paramref name="view"/> × <paramref name="projection"/>.</summary>
    public void Build(RenderScene scene, in Matrix4x4 view, in Matrix4x4 projection, Vector3 cameraPosition)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Clear();
        ExtractFrustum(view * projection);
        var env = scene.Environment;
        float ground = env.ShadowPlaneHeight;
        float strength = Mathf.Clamp01(env.ShadowStrength);
        // Distance along the view and the projection's vertical scale give a model's height on screen.
        _ahead = new Vector3(view.M13, view.M23, view.M33);
        _eye = cameraPosition;
        _focal = MathF.Abs(projection.M22) * 0.5f;

        for (int i = 0; i < scene.RendererCount; i++)
        {
            var renderer = scene.GetRenderer(i);
            var color = renderer.DrawColor;
            if (color.A <= 0f) { CulledCount++; continue; }

            var transform = renderer.Transform;
            var size = renderer.Size * transform.LossyScale;
            var position = transform.Position;
            var model = MeshRenderer.Compose(size, transform.Rotation, position);
            var extent = Vector3.Abs(size);
            if (renderer.ModelMesh is { } mesh)
            {
                AddModel(mesh, model, extent, position, color, renderer.CastShadows, renderer.Motion, ground, strength);
                continue;
            }
            // The model's axes are the rotation's rows scaled by the size, so their lengths are the size's.
            float radius = BoundingRadii[(int)renderer.Shape] * MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));

            bool casts = renderer.CastShadows && strength > 0f && renderer.Shape is not (Shape.Plane or Shape.Quad or Shape.Ground or Shape.Decal);
            if (casts) AddShadow(extent, position, ground, strength * MathF.Min(1f, color.A));

            if (!InView(position, radius)) { CulledCount++; continue; }
            VisibleCount++;

            var instance = InstanceData.Pack(model, color);
            if (color.A >= OpaqueAlpha) _opaque[(int)renderer.Shape].Add(instance);
            else AddTransparent(instance, renderer.Shape, Vector3.DistanceSquared(position, cameraPosition));
        }
        for (int l = 0; l < scene.LaneCount; l++) AddLane(scene.GetLane(l), ground, strength, cameraPosition);
        SortTransparent();
        SkyHidden = PlaneFillsView(view * projection, cameraPosition, Shape.Plane) || PlaneFillsView(view * projection, cameraPosition, Shape.Ground);
        PostPass = env.Post.Active;
    }

    /// <summary>A modelled figure (a renderer's or a lane slot's): its shadow, culling, level of detail and batch.</summary>
    private void AddModel(ModelMesh mesh, in Matrix4x4 model, Vector3 extent, Vector3 position, Color color, bool castsShadow, Vector4 motion,
        float ground, float strength)
    {
        float scale = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        var low = mesh.Min * extent;
        var high = mesh.Max * extent;
        if (castsShadow && strength > 0f)
        {
            // The figure's own box, not a unit shape's: it stands on its origin.
            var box = high - low;
            AddShadow(new Vector3(box.X * 0.8f, box.Y, box.Z * 0.8f), position + new Vector3(0f, (low.Y + high.Y) * 0.5f, 0f), ground, strength * MathF.Min(1f, color.A));
        }
        if (!InView(position, mesh.BoundingRadius * scale)) { CulledCount++; return; }
        VisibleCount++;
        float depth = Vector3.Dot(position - _eye, _ahead);
        float tall = (high.Y - low.Y) * _focal;
        if (depth > 0f && tall < StandInScreenHeight * depth && color.A >= OpaqueAlpha)
        {
            AddStandIn(mesh, model, extent, low, high, color);
            return;
        }
        if (mesh.Lod is { } lod && depth > 0f && tall < DetailScreenHeight * depth) mesh = lod;
        ModelBatchFor(mesh, color.A < OpaqueAlpha).Add(InstanceData.Pack(model, color), motion);
    }

    /// <summary>The far figure's capsule: as tall as its box, its body's width (limbs and wings stand out of it).</summary>
    private void AddStandIn(ModelMesh mesh, in Matrix4x4 model, Vector3 extent, Vector3 low, Vector3 high, Color color)
    {
        var box = high - low;
        float width = MathF.Min(box.X, box.Z) * 0.75f;
        // The model's rows are its axes scaled by the extent: rescale them to the capsule's size.
        var right = new Vector3(model.M11, model.M12, model.M13) / MathF.Max(extent.X, 1e-6f) * width;
        var up = new Vector3(model.M21, model.M22, model.M23) / MathF.Max(extent.Y, 1e-6f) * box.Y;
        var forward = new Vector3(model.M31, model.M32, model.M33) / MathF.Max(extent.Z, 1e-6f) * width;
        var centre = model.Translation + up * ((low.Y + high.Y) * 0.5f / MathF.Max(box.Y, 1e-6f));
        var capsule = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            centre.X, centre.Y, centre.Z, 1f);
        _opaque[(int)Shape.LowCapsule].Add(InstanceData.Pack(capsule, color * mesh.MainColor));
    }

    private ModelBatch ModelBatchFor(ModelMesh mesh, bool fading)
    {
        // Whole and fading instances of a mesh are two batches: two keys per id.
        long key = mesh.Id * 2L + (fading ? 1 : 0);
        if (_modelSlots.TryGetValue(key, out int slot)) return _models[slot];
        var batch = new ModelBatch(mesh, fading);
        _modelSlots[key] = _models.Count;
        _models.Add(batch);
        return batch;
    }

    /// <summary>A lane's shown slots, in slot order: read from its packed array, tested against the view as renderers are.</summary>
    private void AddLane(InstanceLane lane, float ground, float strength, Vector3 cameraPosition)
    {
        int end = lane.End;
        for (int i = 0; i < end; i++)
        {
            ref readonly var slot = ref lane[i];
            if (!slot.Drawn) continue;
            var color = slot.Tint;
            if (color.A <= 0f) { CulledCount++; continue; }
            var position = slot.Model.Translation;
            var extent = slot.Extent;
            if (slot.Figure is { } figure)
            {
                AddModel(figure, slot.Model, extent, position, color, slot.CastsShadow, slot.Extra, ground, strength);
                continue;
            }
            if (slot.CastsShadow && strength > 0f && slot.Mesh != Shape.Plane && slot.Mesh != Shape.Quad)
                AddShadow(extent, position, ground, strength * MathF.Min(1f, color.A));
            float radius = BoundingRadii[(int)slot.Mesh] * MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
            if (!InView(position, radius)) { CulledCount++; continue; }
            VisibleCount++;
            var instance = InstanceData.Pack(slot.Model, color);
            if (color.A >= OpaqueAlpha) _opaque[(int)slot.Mesh].Add(instance, slot.Extra);
            else AddTransparent(instance, slot.Mesh, Vector3.DistanceSquared(position, cameraPosition));
        }
    }

    private static readonly ImmutableArray<Vector2> ViewCorners = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];

    private bool PlaneFillsView(in Matrix4x4 viewProjection, Vector3 eye, Shape flat)
    {
        var planes = _opaque[(int)flat];
        if (planes.Count == 0 || !Matrix4x4.Invert(viewProjection, out var toWorld)) return false;
        for (int i = 0; i < planes.Count; i++)
        {
            var model = InstanceData.UnpackModel(planes.Items[i]);
            bool all = true;
            for (int c = 0; c < ViewCorners.Length && all; c++) all = CornerMeetsPlane(toWorld, eye, ViewCorners[c], model);
            // The view's outline meets the flat rectangle in a convex quadrilateral inside it: the plane fills the view.
            if (all) return true;
        }
        return false;
    }

    private bool CornerMeetsPlane(in Matrix4x4 toWorld, Vector3 eye, Vector2 corner, in Matrix4x4 model)
    {
        // A point on the corner's ray, halfway in depth, whichever depth range the projection maps to.
        var p = Vector4.Transform(new Vector4(corner.X, corner.Y, 0.5f, 1f), toWorld);
        if (MathF.Abs(p.W) < 1e-12f) return false;
        var direction = new Vector3(p.X, p.Y, p.Z) / p.W - eye;
        var across = new Vector3(model.M11, model.M12, model.M13);
        var depth = new Vector3(model.M31, model.M32, model.M33);
        var centre = model.Translation;
        var normal = Vector3.Cross(across, depth);
        float facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-12f) return false;
        float t = Vector3.Dot(centre - eye, normal) / facing;
        if (!(t > 0f)) return false;
        var hit = eye + direction * t;
        var offset = hit - centre;
        float a = across.LengthSquared(), d = depth.LengthSquared();
        if (a < 1e-12f || d < 1e-12f) return false;
        if (MathF.Abs(Vector3.Dot(offset, across) / a) > 0.5f || MathF.Abs(Vector3.Dot(offset, depth) / d) > 0.5f) return false;
        // Beyond the far plane the ground is clipped away and the sky shows. (The corner lies on the side planes
        // themselves, so only the far one is asked, with a little room for rounding.)
        var far = _planes[5];
        return far.X * hit.X + far.Y * hit.Y + far.Z * hit.Z + far.W >= -1e-3f * MathF.Max(1f, t);
    }

    public void Clear()
    {
        for (int i = 0; i < ShapeCount; i++) _opaque[i].Clear();
        for (int i = 0; i < _models.Count; i++) _models[i].Clear();
        Shadows.Clear();
        TransparentCount = 0;
        SkyHidden = false;
        PostPass = false;
        VisibleCount = 0;
        CulledCount = 0;
    }

    private void AddShadow(Vector3 extent, Vector3 position, float ground, float strength)
    {
        // Footprint: the shape's horizontal extent (the lengths of its model's scaled x and z axes).
        float halfHeight = extent.Y * 0.5f;
        float diameter = MathF.Max(extent.X, extent.Z) * 1.15f;
        float elevation = position.Y - halfHeight - ground;
        if (position.Y < ground || diameter <= 0f) return;
        float alpha = strength * Mathf.Clamp01(1f - MathF.Max(0f, elevation) / ShadowFadeHeight);
        if (alpha <= 0f) return;
        var centre = new Vector3(position.X, ground + ShadowLift, position.Z);
        if (!InView(centre, diameter)) return;
        var blob = new Matrix4x4(
            diameter, 0f, 0f, 0f,
            0f, 1f, 0f, 0f,
            0f, 0f, diameter, 0f,
            centre.X, centre.Y, centre.Z, 1f);
        Shadows.Add(InstanceData.Pack(blob, new Color(0f, 0f, 0f, alpha)));
    }

    private void AddTransparent(in Matrix4x4 instance, Shape shape, float distanceSquared)
    {
        int n = TransparentCount;
        if (n == _transparent.Length)
        {
            int size = n * 2;
            Array.Resize(ref _transparent, size);
            Array.Resize(ref _transparentShapes, size);
            Array.Resize(ref _transparentKeys, size);
            Array.Resize(ref _order, size);
            Array.Resize(ref _sortedTransparent, size);
            Array.Resize(ref _sortedShapes, size);
        }
        _transparent[n] = instance;
        _transparentShapes[n] = shape;
        // Negated so that an ascending sort puts the farthest first.
        _transparentKeys[n] = -distanceSquared;
        _order[n] = n;
        TransparentCount = n + 1;
    }

    /// <summary>
    /// The depth, in metres, within which see-through instances are put together by shape rather than strictly
    /// farthest first: a few hundred sparks, patches and beams round a crowd then take a draw per slice and shape
    /// instead of one each time the shape changes in the back-to-front order. Only different shapes overlapping on
    /// screen within one slice can blend in the wrong order; one shape's instances keep it within their slice.
    /// </summary>
    public const float SeeThroughSliceDepth = 2f;

    private void SortTransparent()
    {
        int n = TransparentCount;
        if (n == 0) return;
        float far = 0f;
        for (int i = 0; i < n; i++) far = MathF.Max(far, MathF.Sqrt(-_transparentKeys[i]));
        for (int i = 0; i < n; i++)
        {
            // Slices from the farthest: the slice, then the shape, then the depth within the slice, ascending.
            float depth = (far - MathF.Sqrt(-_transparentKeys[i])) / SeeThroughSliceDepth;
            float slice = MathF.Floor(depth);
            _transparentKeys[i] = (slice * ShapeCount + (int)_transparentShapes[i]) + (depth - slice) * 0.999f;
        }
        Array.Sort(_transparentKeys, _order, 0, n);
        for (int i = 0; i < n; i++)
        {
            int from = _order[i];
            _sortedTransparent[i] = _transparent[from];
            _sortedShapes[i] = _transparentShapes[from];
        }
    }

    // Planes of the view volume from the world-to-clip matrix (row vectors: clip = p × M, so each clip
    // coordinate is p dotted with a column). A point is inside when −w ≤ x, y, z ≤ w.
    private void ExtractFrustum(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalize(c3 + c0);
        _planes[1] = Normalize(c3 - c0);
        _planes[2] = Normalize(c3 + c1);
        _planes[3] = Normalize(c3 - c1);
        _planes[4] = Normalize(c3 + c2);
        _planes[5] = Normalize(c3 - c2);
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }

    private bool InView(Vector3 center, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return true;
    }
}
