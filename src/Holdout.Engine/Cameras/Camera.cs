using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Cameras;

/// <summary>
/// A perspective camera filling the screen. Its matrices are what the renderer draws with, so the
/// projection helpers here match the picture exactly. Conventions: camera space has x right, y up,
/// z forward; matrices are System.Numerics row-vector ones (<c>Vector4.Transform(p, View * Projection)</c>);
/// normalised device coordinates run −1..1 on every axis, y up; screen pixels start top-left, y down.
/// </summary>
public sealed class Camera : MonoBehaviour
{
    private static readonly WorldLocal<List<Camera>> s_enabled = new(() => new List<Camera>());

    private static List<Camera> EnabledCameras => s_enabled.Value;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth;

    /// <summary>The camera tagged "MainCamera" that is enabled, else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < EnabledCameras.Count; i++)
            {
                var camera = EnabledCameras[i];
                if (!camera.IsActiveAndEnabled) continue;
                if (camera.CompareTag("MainCamera")) return camera;
                first ??= camera;
            }
            return first;
        }
    }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => EnabledCameras;

    public float Aspect => Screen.Aspect;

    /// <summary>World → camera space (position and rotation of the object; its scale is ignored).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera space → clip space, camera z forward becoming clip w, depth −1 at near to 1 at far.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            ValidateClipPlanes(out float near, out float far);
            float yScale = 1f / MathF.Tan(FieldOfViewRadians() * 0.5f);
            float xScale = yScale / Aspect;
            return new Matrix4x4(
                xScale, 0f, 0f, 0f,
                0f, yScale, 0f, 0f,
                0f, 0f, (far + near) / (far - near), 1f,
                0f, 0f, -2f * far * near / (far - near), 0f);
        }
    }

    /// <summary>Screen pixels of a world point; z is its distance in front of the camera along the forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);
    }

    /// <summary>0..1 across the view from the top-left; z as in <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = ToCameraSpace(world);
        float tanY = MathF.Tan(FieldOfViewRadians() * 0.5f);
        float tanX = tanY * Aspect;
        // Points on the camera plane have no projection; keep them finite rather than infinite.
        float depth = MathF.Abs(local.Z) < 1e-12f ? 1e-12f : local.Z;
        float ndcX = local.X / (depth * tanX);
        float ndcY = local.Y / (depth * tanY);
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, local.Z);
    }

    /// <summary>The ray from the near plane through a screen pixel, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / Screen.Width, screen.Y / Screen.Height));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        ValidateClipPlanes(out float near, out _);
        var direction = CameraDirection(viewport);
        var rotation = Transform.Rotation;
        var worldDirection = Vector3.Transform(direction, rotation);
        return new Ray(Transform.Position + worldDirection * near, worldDirection);
    }

    /// <summary>The world point at screen pixel (x, y) lying z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPointWithDepth) =>
        ViewportToWorldPoint(new Vector3(screenPointWithDepth.X / Screen.Width, screenPointWithDepth.Y / Screen.Height, screenPointWithDepth.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewportPointWithDepth)
    {
        var local = CameraDirection(new Vector2(viewportPointWithDepth.X, viewportPointWithDepth.Y)) * viewportPointWithDepth.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    protected override void OnEnable() => EnabledCameras.Add(this);

    protected override void OnDisable() => EnabledCameras.Remove(this);

    /// <summary>Forgets every camera. Tests only.</summary>

    private Vector3 ToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera-space direction through a viewport point, scaled so its z is 1.</summary>
    private Vector3 CameraDirection(Vector2 viewport)
    {
        float tanY = MathF.Tan(FieldOfViewRadians() * 0.5f);
        float ndcX = viewport.X * 2f - 1f;
        float ndcY = 1f - viewport.Y * 2f;
        return new Vector3(ndcX * tanY * Aspect, ndcY * tanY, 1f);
    }

    private float FieldOfViewRadians()
    {
        if (!(FieldOfView > 0f && FieldOfView < 180f))
            throw new InvalidOperationException($"Camera '{Name}': FieldOfView must be between 0 and 180 degrees, not {FieldOfView}.");
        return FieldOfView * Mathf.Deg2Rad;
    }

    private void ValidateClipPlanes(out float near, out float far)
    {
        near = NearClipPlane;
        far = FarClipPlane;
        if (!(near > 0f) || !(far > near))
            throw new InvalidOperationException($"Camera '{Name}': clip planes need 0 < near < far, not near {near}, far {far}.");
    }
}
