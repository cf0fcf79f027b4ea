using System.Collections.Immutable;
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Particles;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Models;
using Raylib_cs;
using EColor = Holdout.Engine.Mathematics.Color;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;

namespace Holdout.Platform.Raylib;

/// <summary>
/// Draws the current world every frame at the engine's render point: the sky (unless a ground fills the view),
/// every active mesh renderer seen by <see cref="Camera.Main"/> (instanced, one draw call per shape for opaque
/// ones; opaque spheres and capsules as one camera-facing quad each, see <see cref="RoundShapeShader"/>), blob
/// shadows, see-through renderers back to front, gizmos, then the overlay painters. The camera's own view and projection matrices
/// are used as they are, so what is drawn lines up with <see cref="Camera.WorldToScreenPoint"/>.
/// Needs an open <see cref="RaylibWindow"/>.
/// </summary>
public sealed unsafe class RaylibRenderer : IEngineSystem, IDisposable
{
    private readonly LitProgram _scene;
    private readonly LitProgram _round;
    private readonly LitProgram _flat;
    private readonly LitProgram _shadow;
    private readonly GroundProgram _ground;
    private readonly LitProgram _decal;
    private readonly LitProgram _particles;
    private readonly int _particleRight, _particleUp;
    private readonly ParticleBatch _particleBatch = new();
    private readonly PostPass _post;
    private readonly ShapeMeshes _meshes;
    private readonly LitProgram _model;
    private readonly LitProgram _modelFading;
    private readonly ModelMeshes _modelMeshes = new();
    private readonly int _modelMvp, _modelFadingMvp, _modelTransform, _modelMotion;
    // Round bodies and blob shadows: thousands of four-cornered instances, drawn as plain vertices (see QuadStream).
    private readonly QuadStream _roundStream, _shadowStream, _particleStream;
    private Matrix4x4 _viewProjection;

    /// <summary>The corners of a camera-facing quad as the round-shape and particle shaders take them: x, y = ±1.</summary>
    private static readonly ImmutableArray<Vector3> BillboardCorners = [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)];
    private readonly RenderQueue _queue = new();
    private readonly List<IOverlayPainter> _overlays = new();
    private readonly int _roundSegment, _roundStretch;
    private readonly Shader _textShader;
    private readonly int _textRight, _textUp;
    private readonly QuadStream _textStream;
    private Matrix4x4[] _texts = new Matrix4x4[64];
    private Vector4[] _textPlaces = new Vector4[64];
    private readonly GlyphSheets _glyphSheets = new();
    private string? _screenshotPath;
    private Func<byte[], string?>? _screenshotSave;
    private bool _disposed;
    private int _drawCalls;

    public RaylibRenderer()
    {
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The renderer needs an open window; open a RaylibWindow first.");
        _scene = new LitProgram("scene", SceneShader.Vertex, SceneShader.Fragment);
        _round = new LitProgram("round shape", RoundShapeShader.Vertex, RoundShapeShader.Fragment);
        _roundSegment = _round.Location("segmentHalf");
        _roundStretch = _round.Location("yStretch");
        _flat = new LitProgram("flat shape", FlatShapeShader.Vertex, FlatShapeShader.Fragment);
        _shadow = new LitProgram("shadow", ShadowShader.Vertex, ShadowShader.Fragment);
        _ground = new GroundProgram();
        _decal = new LitProgram("decal", DecalShader.Vertex, DecalShader.Fragment);
        _particles = new LitProgram("particle", ParticleShader.Vertex, ParticleShader.Fragment);
        _particleRight = _particles.Location("cameraRight");
        _particleUp = _particles.Location("cameraUp");
        Renderer = GlRenderer.Name();
        _post = new PostPass(software: GlRenderer.IsSoftware(Renderer));
        _textShader = RL.LoadShaderFromMemory(TextParticleShader.Vertex, TextParticleShader.Fragment);
        if (!RL.IsShaderValid(_textShader)) throw new InvalidOperationException("The text particle shader did not compile; the log above says why.");
        _textRight = RL.GetShaderLocation(_textShader, "cameraRight");
        _textUp = RL.GetShaderLocation(_textShader, "cameraUp");
        _meshes = new ShapeMeshes();
        _model = new LitProgram("model", ModelShader.Vertex, ModelShader.FragmentFor(fading: false));
        _modelFading = new LitProgram("fading model", ModelShader.Vertex, ModelShader.FragmentFor(fading: true));
        _modelMvp = _model.Location("mvp");
        _modelFadingMvp = _modelFading.Location("mvp");
        // Both shaders place the instance inputs by layout; these are those places.
        _modelTransform = RL.GetShaderLocationAttrib(_model.Shader, "instanceTransform");
        _modelMotion = RL.GetShaderLocationAttrib(_model.Shader, "instanceMotion");
        if (_modelTransform < 0 || _modelMotion < 0) throw new InvalidOperationException("The model shader lost its instance inputs.");
        _roundStream = new QuadStream(_round.Shader, BillboardCorners.AsSpan());
        _particleStream = new QuadStream(_particles.Shader, BillboardCorners.AsSpan());
        _textStream = new QuadStream(_textShader, BillboardCorners.AsSpan());
        _shadowStream = new QuadStream(_shadow.Shader, [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f)]);
    }

    /// <summary>The OpenGL renderer's name as the driver gives it (empty when it cannot be asked).</summary>
    public string Renderer { get; }

    /// <summary>Whether the post pass is the lighter one of software GL (no bloom, no saturation or contrast).</summary>
    public bool SoftwarePost => _post.Software;

    /// <summary>The last frame's draw list (what the CPU built), for statistics and the benchmark.</summary>
    public RenderQueue Queue => _queue;

    public RenderFrameStats LastFrame { get; private set; }

    public void AddOverlay(IOverlayPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (!_overlays.Contains(painter)) _overlays.Add(painter);
    }

    public void RemoveOverlay(IOverlayPainter painter) => _overlays.Remove(painter);

    /// <summary>The TrueType font glyph sheets for text particles are drawn from; none uses raylib's own.</summary>
    public void UseGlyphFont(string? fontPath) => _glyphSheets.UseFont(fontPath);

    /// <summary>
    /// Saves the next drawn frame as a PNG at <paramref name="path"/> (taken just before it is shown). By default the
    /// picture goes to a temporary file beside it, renamed over it once whole; <paramref name="save"/> writes the PNG's
    /// bytes instead (the command line's output rule) and returns why it could not, or null.
    /// </summary>
    public void RequestScreenshot(string path, Func<byte[], string?>? save = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshotPath = Path.GetFullPath(path);
        _screenshotSave = save;
    }

    /// <summary>Whether a requested screenshot is still to be taken.</summary>
    public bool ScreenshotPending => _screenshotPath is not null;

    /// <summary>Why the last screenshot could not be saved, or null when it was (or none was asked for).</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Where the last screenshot went.</summary>
    public string? LastScreenshotPath { get; private set; }

    void IEngineSystem.Render() => DrawFrame();

    /// <summary>Draws and presents one frame of the current world.</summary>
    public void DrawFrame()
    {
        if (_disposed) return;
        var scene = RenderScene.Current;
        var env = scene.Environment;
        var camera = Camera.Main;
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();

        RL.BeginDrawing();
        env.GetSky(out var top, out var horizon);
        _drawCalls = 0;
        if (camera is not null) _queue.Build(scene, camera.ViewMatrix, camera.ProjectionMatrix, camera.Transform.Position);
        else _queue.Clear();
        // The grade and vignette are the world's: interface, gizmos and overlays go on top of them, untouched.
        bool post = _queue.PostPass;
        // Outside the post pass's texture: the ground's bake is a texture pass of its own.
        _ground.Prepare(env.Ground);
        if (post) _post.Begin(width, height);
        RL.ClearBackground(ToRaylib(camera is null ? horizon : camera.BackgroundColor));
        // A ground that fills the view hides the sky: a whole screen of pixels not painted twice.
        if (!_queue.SkyHidden) RL.DrawRectangleGradientV(0, 0, width, height, ToRaylib(top), ToRaylib(horizon));
        if (camera is not null) DrawWorld(scene, camera);
        else LastFrame = default;
        if (post)
        {
            _post.End(env.Post, width, height);
            LastFrame = LastFrame with { DrawCalls = LastFrame.DrawCalls + 1 };
        }

        DrawScreenGizmos(scene.Gizmos);
        for (int i = 0; i < _overlays.Count; i++) _overlays[i].Paint(width, height);

        if (_screenshotPath is not null) SaveScreenshot();
        RL.EndDrawing();
    }

    /// <summary>
    /// Opaque shapes go round bodies first and flat planes last: what stands on the ground is in the depth buffer
    /// before the ground is shaded, so the ground's pixels under a crowd are rejected before they are lit.
    /// </summary>
    private static readonly ImmutableArray<Shape> OpaqueOrder = [.. Enum.GetValues<Shape>()
        .OrderBy(s => IsRound(s) ? 0 : s == Shape.Ground ? 3 : s == Shape.Plane ? 2 : 1)];

    private void DrawWorld(RenderScene scene, Camera camera)
    {
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var eye = camera.Transform.Position;
        _viewProjection = view * projection;
        SetLightingUniforms(scene.Environment, eye);

        Rlgl.DrawRenderBatchActive();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // Raylib multiplies column vectors; System.Numerics rows. Same matrices, transposed.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // Figures first: they stand on everything else, so what they hide is rejected before it is shaded.
        int instances = DrawModels(view * projection, eye);
        for (int s = 0; s < OpaqueOrder.Length; s++)
        {
            var shape = OpaqueOrder[s];
            // Marks on the ground blend over it even at full strength: drawn with the see-through layers.
            if (shape == Shape.Decal) continue;
            var batch = _queue.Opaque(shape);
            instances += batch.Count;
            if (IsRound(shape))
            {
                DrawRound(shape, batch, eye);
                continue;
            }
            // Smaller planes first: a floor laid on a wider ground hides the ground's pixels under it.
            if (shape is Shape.Plane or Shape.Ground) batch.SortSmallestFootprintFirst();
            if (shape == Shape.Ground)
            {
                DrawGround(batch);
                continue;
            }
            if (shape == Shape.Quad) Rlgl.DisableBackfaceCulling();
            Draw(shape, batch.Items, 0, batch.Count, flat: IsFlat(shape));
            if (shape == Shape.Quad) Rlgl.EnableBackfaceCulling();
        }

        // See-through layers read depth but do not write it, so what lies behind them still shows.
        Rlgl.DisableDepthMask();
        RL.BeginBlendMode(BlendMode.Alpha);
        DrawShadows();
        var decals = _queue.Opaque(Shape.Decal);
        instances += decals.Count;
        Draw(Shape.Decal, decals.Items, 0, decals.Count);
        DrawTransparent();
        instances += _queue.TransparentCount;
        instances += DrawParticles(camera);
        RL.EndBlendMode();
        Rlgl.EnableDepthMask();

        DrawLineGizmos(scene.Gizmos);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
        LastFrame = new RenderFrameStats(_drawCalls, instances, _queue.Shadows.Count, _queue.CulledCount);
    }

    /// <summary>
    /// Each modelled mesh's batch in one instanced draw, nearest first. raylib's own instanced draw sends only the
    /// transforms, so this one is written out with rlgl: the mesh's arrays, then per instance the packed transform
    /// (four vec4 columns) and the motion vec4, each from a buffer made for this draw, as raylib makes its own.
    /// </summary>
    private int DrawModels(in Matrix4x4 viewProjection, Vector3 eye)
    {
        Rlgl.DrawRenderBatchActive();
        int drawn = DrawModelPass(_model, _modelMvp, fading: false, viewProjection, eye);
        drawn += DrawModelPass(_modelFading, _modelFadingMvp, fading: true, viewProjection, eye);
        return drawn;
    }

    private int DrawModelPass(LitProgram program, int mvp, bool fading, in Matrix4x4 viewProjection, Vector3 eye)
    {
        int drawn = 0;
        bool started = false;
        for (int b = 0; b < _queue.ModelBatchCount; b++)
        {
            var batch = _queue.GetModelBatch(b);
            int count = batch.Count;
            if (count == 0 || batch.Fading != fading) continue;
            if (!started)
            {
                Rlgl.EnableShader(program.Shader.Id);
                Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProjection));
                started = true;
            }
            batch.SortNearestFirst(eye);
            var mesh = _modelMeshes[batch.Mesh];
            if (!Rlgl.EnableVertexArray(mesh.VaoId)) continue;
            uint transforms, motions;
            fixed (Matrix4x4* first = &batch.Items[0]) transforms = Rlgl.LoadVertexBuffer(first, count * sizeof(Matrix4x4), true);
            for (uint c = 0; c < 4; c++)
            {
                uint location = (uint)_modelTransform + c;
                Rlgl.EnableVertexAttribute(location);
                Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), (int)(c * sizeof(Vector4)));
                Rlgl.SetVertexAttributeDivisor(location, 1);
            }
            fixed (Vector4* first = &batch.Motions[0]) motions = Rlgl.LoadVertexBuffer(first, count * sizeof(Vector4), true);
            Rlgl.EnableVertexAttribute((uint)_modelMotion);
            Rlgl.SetVertexAttribute((uint)_modelMotion, 4, Rlgl.FLOAT, false, sizeof(Vector4), 0);
            Rlgl.SetVertexAttributeDivisor((uint)_modelMotion, 1);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
            // Leave the mesh's vertex array as raylib made it: the buffers go with this draw.
            for (uint c = 0; c < 4; c++) Rlgl.DisableVertexAttribute((uint)_modelTransform + c);
            Rlgl.DisableVertexAttribute((uint)_modelMotion);
            Rlgl.DisableVertexArray();
            Rlgl.UnloadVertexBuffer(transforms);
            Rlgl.UnloadVertexBuffer(motions);
            _drawCalls++;
            drawn += count;
        }
        if (started) Rlgl.DisableShader();
        return drawn;
    }

    private void DrawShadows()
    {
        var shadows = _queue.Shadows;
        if (shadows.Count == 0) return;
        // Seen from above or below alike: a disc has no back worth culling.
        Rlgl.DisableBackfaceCulling();
        _drawCalls += _shadowStream.Draw(shadows.Items.AsSpan(0, shadows.Count), default, _viewProjection);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawGround(InstanceBatch batch)
    {
        if (batch.Count <= 0) return;
        fixed (Matrix4x4* first = &batch.Items[0])
            RL.DrawMeshInstanced(_meshes[Shape.Ground], _ground.Lit.Material, first, batch.Count);
        _drawCalls++;
    }

    /// <summary>Shapes whose every face is flat, lit per vertex by <see cref="FlatShapeShader"/>.</summary>
    private static bool IsFlat(Shape shape) => shape is Shape.Cube or Shape.Plane or Shape.Quad or Shape.Faceted or Shape.Pine;

    private static bool IsRound(Shape shape) => shape is Shape.Sphere or Shape.Capsule or Shape.LowCapsule;

    /// <summary>Opaque spheres and capsules: one quad each, the exact surface found per pixel (see RoundShapeShader).</summary>
    private void DrawRound(Shape shape, InstanceBatch batch, Vector3 eye)
    {
        int count = batch.Count;
        if (count <= 0) return;
        // Nearest first, so the bodies hidden behind the front of a crowd fail the depth test before shading.
        batch.SortNearestFirst(eye);
        bool sphere = shape == Shape.Sphere;
        RL.SetShaderValue(_round.Shader, _roundSegment, sphere ? 0f : 0.5f, ShaderUniformDataType.Float);
        RL.SetShaderValue(_round.Shader, _roundStretch, sphere ? 1f : 2f, ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        _drawCalls += _roundStream.Draw(batch.Items.AsSpan(0, count), batch.Extras.AsSpan(0, count), _viewProjection);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTransparent()
    {
        var items = _queue.TransparentInstances;
        var shapes = _queue.TransparentShapes;
        int n = _queue.TransparentCount;
        int start = 0;
        // Consecutive instances of one shape share a draw call; the sort order is kept.
        while (start < n)
        {
            int end = start + 1;
            while (end < n && shapes[end] == shapes[start]) end++;
            Rlgl.DisableBackfaceCulling();
            Draw(shapes[start], items, start, end - start);
            Rlgl.EnableBackfaceCulling();
            start = end;
        }
    }

    /// <summary>
    /// Live particles, one instanced draw per system (see <see cref="ParticleShader"/>), in emission order within it
    /// (the newest on top); glowing systems add their light to the scene, the others cover it by their alpha.
    /// </summary>
    private int DrawParticles(Camera camera)
    {
        int drawn = 0;
        var cameraRotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        _particles.Set(_particleRight, right);
        _particles.Set(_particleUp, up);
        Rlgl.DisableBackfaceCulling();
        for (int r = 0; r < ParticleSystemRenderer.ActiveCount; r++)
        {
            var renderer = ParticleSystemRenderer.GetActive(r);
            if (!renderer.IsActiveAndEnabled || renderer.System is not { } system) continue;
            var particles = system.Particles;
            if (particles.Length == 0) continue;
            if (IsText(renderer))
            {
                drawn += DrawTextParticles(renderer, particles, right, up);
                continue;
            }
            int count = _particleBatch.Fill(particles);
            if (count == 0) continue;
            if (renderer.Additive)
            {
                RL.EndBlendMode();
                RL.BeginBlendMode(BlendMode.Additive);
            }
            _drawCalls += _particleStream.Draw(_particleBatch.Items.AsSpan(0, count), default, _viewProjection) - 1;
            if (renderer.Additive)
            {
                RL.EndBlendMode();
                RL.BeginBlendMode(BlendMode.Alpha);
            }
            _drawCalls++;
            drawn += count;
        }
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private static bool IsText(ParticleSystemRenderer renderer) =>
        renderer.SheetCharacters.Length > 0
        && renderer.HasVertexStream(ParticleSystemVertexStream.Custom1XYZW)
        && renderer.HasVertexStream(ParticleSystemVertexStream.Custom2XYZW);

    /// <summary>
    /// A system's text particles as camera-facing quads in one draw of the text shader (see TextParticleShader), each
    /// carrying its two custom vectors; they draw over the scene, never hidden in a crowd.
    /// </summary>
    private int DrawTextParticles(ParticleSystemRenderer renderer, ReadOnlySpan<Particle> particles, Vector3 right, Vector3 up)
    {
        if (_texts.Length < particles.Length)
        {
            int size = Math.Max(particles.Length, _texts.Length * 2);
            _texts = new Matrix4x4[size];
            _textPlaces = new Vector4[size];
        }
        int count = 0;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float halfWidth = p.Size.X * 0.5f, halfHeight = p.Size.Y * 0.5f;
            if (!(halfWidth > 0f) || !(halfHeight > 0f)) continue;
            var c = p.Color;
            var tint = new Vector4(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
            _texts[count] = Columns(p.Custom1, p.Custom2, tint, new Vector4(halfHeight, 0f, 0f, 0f));
            _textPlaces[count] = new Vector4(p.Position, halfWidth);
            count++;
        }
        if (count == 0) return 0;
        var sheet = _glyphSheets.Get(renderer.SheetCharacters);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        RL.SetShaderValue(_textShader, _textRight, right, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_textShader, _textUp, up, ShaderUniformDataType.Vec3);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(sheet.Id);
        _drawCalls += _textStream.Draw(_texts.AsSpan(0, count), _textPlaces.AsSpan(0, count), _viewProjection);
        Rlgl.DisableTexture();
        Rlgl.EnableDepthTest();
        return count;
    }

    /// <summary>The matrix whose columns the shader reads as <paramref name="c0"/> … <paramref name="c3"/> (see QuadStream).</summary>
    private static Matrix4x4 Columns(Vector4 c0, Vector4 c1, Vector4 c2, Vector4 c3) => new(
        c0.X, c1.X, c2.X, c3.X,
        c0.Y, c1.Y, c2.Y, c3.Y,
        c0.Z, c1.Z, c2.Z, c3.Z,
        c0.W, c1.W, c2.W, c3.W);

    private void Draw(Shape shape, Matrix4x4[] items, int start, int count, bool flat = false)
    {
        if (count <= 0) return;
        var material = shape == Shape.Decal ? _decal.Material : flat ? _flat.Material : _scene.Material;
        fixed (Matrix4x4* first = &items[start])
            RL.DrawMeshInstanced(_meshes[shape], material, first, count);
        _drawCalls++;
    }

    private static void DrawLineGizmos(GizmoList gizmos)
    {
        for (int i = 0; i < gizmos.LineCount; i++)
        {
            var line = gizmos.GetLine(i);
            RL.DrawLine3D(line.From, line.To, ToRaylib(line.Color));
        }
    }

    private static void DrawScreenGizmos(GizmoList gizmos)
    {
        for (int i = 0; i < gizmos.CircleCount; i++)
        {
            var c = gizmos.GetCircle(i);
            if (c.Filled) RL.DrawCircleV(c.Center, c.Radius, ToRaylib(c.Color));
            else RL.DrawRing(c.Center, MathF.Max(0f, c.Radius - 3f), c.Radius, 0f, 360f, 48, ToRaylib(c.Color));
        }
    }

    private void SetLightingUniforms(RenderEnvironment env, Vector3 eye)
    {
        _scene.SetEnvironment(env, eye);
        _round.SetEnvironment(env, eye);
        _flat.SetEnvironment(env, eye);
        _shadow.SetEnvironment(env, eye);
        _model.SetEnvironment(env, eye);
        _modelFading.SetEnvironment(env, eye);
        _ground.Lit.SetEnvironment(env, eye);
        _decal.SetEnvironment(env, eye);
        _ground.SetLookup();
    }


    private void SaveScreenshot()
    {
        string path = _screenshotPath!;
        var save = _screenshotSave ?? (png => WriteBeside(path, png));
        _screenshotPath = null;
        _screenshotSave = null;
        ScreenshotError = null;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        byte[]? png;
        try
        {
            png = EncodePng(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
        ScreenshotError = png is null ? $"could not write the screenshot '{path}': the picture could not be encoded" : save(png);
        if (ScreenshotError is null) LastScreenshotPath = path;
        else Holdout.Engine.Logging.Debug.LogError(ScreenshotError);
    }

    private static byte[]? EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = RL.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data is null || size <= 0) return null;
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            RL.MemFree(data);
        }
    }

    // A fresh name beside the target, renamed over it: a link or a file that appeared at the name is replaced, never written through.
    private static string? WriteBeside(string path, byte[] png)
    {
        string temporary = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return $"could not write the screenshot '{path}': {e.Message}";
        }
    }

    internal static RColor ToRaylib(EColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    void IEngineSystem.Shutdown() => Dispose();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!RL.IsWindowReady()) return;
        _roundStream.Dispose();
        _shadowStream.Dispose();
        _particleStream.Dispose();
        _textStream.Dispose();
        _meshes.Dispose();
        _modelMeshes.Dispose();
        _model.Dispose();
        _modelFading.Dispose();
        _glyphSheets.Dispose();
        RL.UnloadShader(_textShader);
        _round.Dispose();
        _flat.Dispose();
        _shadow.Dispose();
        _ground.Dispose();
        _decal.Dispose();
        _particles.Dispose();
        _post.Dispose();
        _scene.Dispose();
    }
}
