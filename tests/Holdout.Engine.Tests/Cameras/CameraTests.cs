/*
 * Exercises the camera's projection maths, the plane cast that goes with its rays, and the choice
 * of Camera.Main. The camera tests open a TestWorld before making any GameObject, and their
 * expected pixels assume a 1280 by 720 screen unless a test resizes it. Most project a world point
 * to the screen, then come back through a ray, a matrix or the inverse helper and compare within a
 * tolerance. The plane and ray tests need no world because they work on plain values.
 */
using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Physics;
using Holdout.Engine.Tests.Mathematics;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Cameras;

public class CameraTests
{
    /// <summary>The arena's follow camera: above and behind, tipped down towards the ground.</summary>
    private static Camera ArenaCamera(float pitch = 55f, float yaw = 0f)
    {
        // The caller must already hold a TestWorld, since this creates a GameObject in it.
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(3f, 18f, -12f);
        camera.Transform.Rotation = Rotation.Euler(pitch, yaw, 0f);
        return camera;
    }

    [Fact]
    public void APointStraightAheadIsAtTheScreenCentreAtItsDistance()
    {
        using var w = new TestWorld();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 2, 3);
        var screen = camera.WorldToScreenPoint(new Vector3(1, 2, 13));
        // The unrotated camera looks along +Z, so a point 10 units on lands at half of 1280 by
        // 720, and Z carries the distance 10.
        AssertMath.Near(new Vector3(640, 360, 10), screen, 1e-3f);
    }

    [Theory]
    [InlineData(1f, 0f, true, false)]
    [InlineData(-1f, 0f, false, false)]
    [InlineData(0f, 1f, false, true)]
    public void ScreenAxesRunRightAndDown(float x, float y, bool rightOfCentre, bool aboveCentre)
    {
        using var w = new TestWorld();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 10));
        // A zero coordinate projects onto the centre line, where neither side is right, so that
        // axis is skipped and its flag in the data has no meaning.
        if (x != 0) Assert.Equal(rightOfCentre, screen.X > 640);
        if (y != 0) Assert.Equal(aboveCentre, screen.Y < 360);
    }

    [Fact]
    public void TheVerticalFieldOfViewSpansTheScreenHeight()
    {
        using var w = new TestWorld();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        // At 45° up the point sits on the top edge; the width follows the aspect.
        AssertMath.Near(0f, camera.WorldToScreenPoint(new Vector3(0, 10, 10)).Y, 1e-2f);
        // With 90° the half height at depth 10 is 10, so the half width is 10 * 16 / 9, about
        // 17.8, which must reach the right edge at 1280.
        AssertMath.Near(1280f, camera.WorldToScreenPoint(new Vector3(10 * 16f / 9f, 0, 10)).X, 1e-2f);
    }

    public static TheoryData<float, float, float> WorldPoints => new()
    {
        { 0f, 0f, 0f },
        { 5f, 0f, 4f },
        { -8f, 1.5f, 10f },
        { 12f, -2f, 30f },
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void AScreenPointsRayPassesThroughTheWorldPointThatProjectedThere(float x, float y, float z)
    {
        using var w = new TestWorld();
        var camera = ArenaCamera(yaw: 20f);
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(world);
        // The round trip only holds for points in front of the camera, because the ray runs
        // forward.
        Assert.True(screen.Z > 0f);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        AssertMath.Near(1f, ray.Direction.Length());
        // The ray starts at the near plane and is slanted, so screen.Z is not the distance along
        // it. Projecting the offset on the unit direction gives the nearest point of the ray,
        // which equals the world point only if the ray passes through it.
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);
        AssertMath.Near(world, ray.GetPoint(along), 1e-3f);
        AssertMath.Near(world, camera.ScreenToWorldPoint(screen), 1e-3f);
        // The ray starts on the near plane.
        AssertMath.Near(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 1e-4f);
    }

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void TheMatricesGiveTheSameScreenPointAsTheHelper(float x, float y, float z)
    {
        using var w = new TestWorld();
        var camera = ArenaCamera(yaw: -35f);
        var world = new Vector3(x, y, z);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // NDC Y points up while screen Y points down, hence 1 - Y: an NDC Y of 1 becomes pixel 0
        // and -1 becomes 720.
        var fromMatrices = new Vector2((ndc.X + 1f) * 0.5f * 1280f, (1f - ndc.Y) * 0.5f * 720f);
        var helper = camera.WorldToScreenPoint(world);
        AssertMath.Near(new Vector2(helper.X, helper.Y), fromMatrices, 1e-2f);
        // W of the clip point is the depth in front of the camera, the same number the helper
        // returns as Z.
        AssertMath.Near(helper.Z, clip.W, 1e-3f);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void DepthRunsFromMinusOneAtNearToOneAtFar()
    {
        using var w = new TestWorld();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 200f;
        foreach (var (distance, expected) in new[] { (0.5f, -1f), (200f, 1f) })
        {
            var clip = Vector4.Transform(new Vector4(0, 0, distance, 1), camera.ViewMatrix * camera.ProjectionMatrix);
            AssertMath.Near(expected, clip.Z / clip.W, 1e-4f);
        }
    }

    [Fact]
    public void TheViewportFollowsTheScreenSize()
    {
        using var w = new TestWorld();
        // A square screen makes the aspect 1, and the camera has to pick up the new size without
        // being told.
        Screen.SetSize(800, 800);
        var camera = ArenaCamera();
        var world = new Vector3(2, 0, 5);
        var screen = camera.WorldToScreenPoint(world);
        var viewport = camera.WorldToViewportPoint(world);
        // Viewport coordinates are pixels divided by the screen size, so Y still runs down, and Z
        // stays a world distance.
        AssertMath.Near(new Vector3(screen.X / 800f, screen.Y / 800f, screen.Z), viewport, 1e-4f);
        AssertMath.Near(world, camera.ViewportToWorldPoint(viewport), 1e-3f);
        Assert.Equal(1f, camera.Aspect);
    }

    [Fact]
    public void CameraCornerRaysLandOnTheGroundAndProjectBackToTheCorners()
    {
        using var w = new TestWorld();
        var camera = ArenaCamera(pitch: 50f);
        var ground = PlaneCast.FromNormalAndPoint(Vector3.UnitY, Vector3.Zero);
        // Order matters to the last two assertions: top left, top right, bottom left, bottom
        // right.
        var corners = new[] { new Vector2(0, 0), new Vector2(1280, 0), new Vector2(0, 720), new Vector2(1280, 720) };
        var hits = new Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            var ray = camera.ScreenPointToRay(corners[i]);
            // The top corners are the critical ones: their rays slope down only while the pitch is
            // larger than half the vertical field of view.
            Assert.True(ground.Raycast(ray, out float enter), $"corner {corners[i]} misses the ground");
            hits[i] = ray.GetPoint(enter);
            AssertMath.Near(0f, hits[i].Y, 1e-3f);
            var back = camera.WorldToScreenPoint(hits[i]);
            AssertMath.Near(corners[i], new Vector2(back.X, back.Y), 0.05f);
        }
        // The top of the screen looks further away, so the visible ground is a trapezoid widening away from us.
        Assert.True(hits[0].Z > hits[2].Z);
        // Compares the width of the ground seen along the top edge with that along the bottom
        // edge.
        Assert.True(hits[1].X - hits[0].X > hits[3].X - hits[2].X);
    }

    [Fact]
    public void PlaneCastsReportParallelAndBehindAsMisses()
    {
        var ground = new Plane(Vector3.UnitY, 0f);
        Assert.False(PlaneCast.Raycast(ground, new Ray(new Vector3(0, 5, 0), Vector3.UnitX), out float parallel));
        Assert.Equal(0f, parallel);
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 5, 0), Vector3.UnitY), out float behind));
        // A miss behind the origin still reports its signed distance, so callers must check the
        // returned bool before using it.
        AssertMath.Near(-5f, behind);
        Assert.True(ground.Raycast(new Ray(new Vector3(0, 5, 0), new Vector3(0, -2, 0)), out float below));
        // The direction has length 2, yet the distance is 5 and not 2.5, so it is measured in
        // world units.
        AssertMath.Near(5f, below);
        // A plane whose normal is not unit length still gives distances along the ray.
        var raised = new Plane(new Vector3(0, 2, 0), -4f);
        Assert.True(raised.Raycast(new Ray(new Vector3(1, 10, 1), -Vector3.UnitY), out float enter));
        // The plane 2y - 4 = 0 lies at y = 2, and from y = 10 straight down that is 8.
        AssertMath.Near(8f, enter);
    }

    [Fact]
    public void ARayNeedsADirection()
    {
        var error = Assert.Throws<ArgumentException>(() => new Ray(Vector3.Zero, Vector3.Zero));
        Assert.Contains("direction", error.Message);
        Assert.Throws<ArgumentException>(() => PlaneCast.FromNormalAndPoint(Vector3.Zero, Vector3.One));
    }

    [Fact]
    public void MainIsTheTaggedEnabledCameraElseTheFirstEnabledOne()
    {
        using var w = new TestWorld();
        Assert.Null(Camera.Main);
        var first = new GameObject("First").AddComponent<Camera>();
        var second = new GameObject("Second").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);
        second.GameObject.Tag = "MainCamera";
        Assert.Same(second, Camera.Main);
        second.Enabled = false;
        Assert.Same(first, Camera.Main);
        // An inactive GameObject rules its camera out even though the component itself is still
        // enabled.
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        // Enabled again while first is still inactive, so only the destruction can explain the
        // null that follows.
        second.Enabled = true;
        EngineObject.DestroyImmediate(second.GameObject);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void BadLensSettingsAreReportedWithTheCameraName()
    {
        using var w = new TestWorld();
        var camera = new GameObject("Broken").AddComponent<Camera>();
        camera.NearClipPlane = 5f;
        camera.FarClipPlane = 1f;
        // The setters accept near beyond far, so the two can be set in any order; the check comes
        // when the projection is needed.
        var error = Assert.Throws<InvalidOperationException>(() => camera.ProjectionMatrix);
        Assert.Contains("Broken", error.Message);
        // Near is valid again (0.3 below 1), which leaves the field of view as the only cause of
        // the next exception.
        camera.NearClipPlane = 0.3f;
        camera.FieldOfView = 0f;
        Assert.Throws<InvalidOperationException>(() => camera.WorldToScreenPoint(Vector3.One));
    }
}
