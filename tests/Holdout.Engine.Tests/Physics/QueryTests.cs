/*
 * Checks the static physics queries (sphere and box overlaps, rays, layer masks) against shapes
 * whose edges can be worked out by hand. Most tests open the rig from Scene, ask a query, and
 * compare collider names or distances; the theories take their rows from SpherePoints and Rays,
 * whose numbers hold only for that layout. The rig is held in a using so that it is disposed
 * before the next test builds its own. Queries and layer names are reached through static members,
 * so the class joins a collection whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Engine.Tests.Mathematics;
using Holdout.Engine.Tests.Support;
using PhysicsQuery = Holdout.Engine.Physics.Physics;

namespace Holdout.Engine.Tests.Physics;

[Collection(ProcessWideState.Name)]
public class QueryTests
{
    /// <summary>A row of scenery along +x: a sphere, a turned box, an upright capsule, a trigger, and a floor.</summary>
    private static PhysicsRig Scene()
    {
        // Extents the rows rely on, along x at y = 0: Ball −1 to 1, Crate about 3.586 to 6.414,
        // Pillar 9.5 to 10.5, Zone 14 to 16. The floor's top is at y = −5.5, half its thickness
        // above its centre. Moving or resizing a shape means reworking SpherePoints and Rays.
        var rig = new PhysicsRig();
        rig.Sphere("Ball", new Vector3(0, 0, 0), 1f);
        var box = new GameObject("Crate");
        box.Transform.Position = new Vector3(5, 0, 0);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var pillar = new GameObject("Pillar");
        pillar.Transform.Position = new Vector3(10, 0, 0);
        var capsule = pillar.AddComponent<CapsuleCollider>();
        // The height includes both round caps: the pillar's top is at y = 2, which is why a ray
        // from y = 10 straight down travels 8.
        capsule.Height = 4f;
        capsule.Radius = 0.5f;
        rig.Sphere("Zone", new Vector3(15, 0, 0), 1f, trigger: true);
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -6, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        floor.Layer = 3;
        return rig;
    }

    /// <summary>
    /// Each pair of rows brackets a surface: 1.9 − 1 = 0.9 is inside the ball's edge at 1, 2.1 − 1
    /// = 1.1 is outside. For the crate, 3.3 + 0.3 = 3.6 passes the corner at 3.586 while 3.2 + 0.3
    /// = 3.5 falls short. The Zone row shows that triggers are found by default.
    /// </summary>
    public static TheoryData<float, float, string> SpherePoints => new()
    {
        { 1.9f, 1f, "Ball" },
        { 2.1f, 1f, "" },
        // The crate's corner reaches √2 along x.
        { 3.3f, 0.3f, "Crate" },
        { 3.2f, 0.3f, "" },
        { 10.9f, 0.5f, "Pillar" },
        { 15f, 0.1f, "Zone" },
        { 7.5f, 3f, "Crate,Pillar" },
    };

    [Theory]
    [MemberData(nameof(SpherePoints))]
    public void OverlapSphereFindsTheShapesItTouches(float x, float radius, string expected)
    {
        using var rig = Scene();
        var found = new List<Collider>();
        PhysicsQuery.OverlapSphere(new Vector3(x, 0, 0), radius, found);
        var names = found.ConvertAll(c => c.Name);
        // Sorting makes the comparison independent of the order in which the query reports
        // colliders, so expected names must be listed alphabetically. An empty result joins to the
        // empty string used by the rows that expect nothing.
        names.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void QueriesFilterByLayerAndTriggers()
    {
        using var rig = Scene();
        Assert.Contains(PhysicsQuery.OverlapSphere(new Vector3(0, -5, 0), 1f), c => c.Name == "Floor");
        // The mask holds every layer but 3, the floor's. The sphere spans y −6 to −4, far below
        // the ball, so nothing else can answer.
        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(0, -5, 0), 1f, ~(1 << 3)));
        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(15, 0, 0), 1f, triggers: QueryTriggers.Ignore));
    }

    [Fact]
    public void OverlapBoxHonoursItsRotation()
    {
        using var rig = Scene();
        // A long thin box along x reaches the ball only when it is not turned away.
        var straight = PhysicsQuery.OverlapBox(new Vector3(-3, 0, 0), new Vector3(2.5f, 0.1f, 0.1f), Quaternion.Identity);
        Assert.Contains(straight, c => c.Name == "Ball");
        // The vector holds half-extents: unturned, the box spans x −5.5 to −0.5 and enters the
        // ball at −1. A quarter turn about y lays the 2.5 along z, leaving x −3.1 to −2.9.
        var turned = PhysicsQuery.OverlapBox(new Vector3(-3, 0, 0), new Vector3(2.5f, 0.1f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Assert.DoesNotContain(turned, c => c.Name == "Ball");
    }

    /// <summary>
    /// Distances follow from the extents: the crate's corner is 5 − √2 − 2 = 3 − √2 from x = 2, and
    /// the slanted ray drops 10.5 at 45°, so it travels 10.5·√2. The limit of 1 stops short of the
    /// pillar 2 away, and a ray starting inside the ball reports distance 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, string, float> Rays => new()
    {
        { new Vector3(-10, 0, 0), Vector3.UnitX, 100f, "Ball", 9f },
        { new Vector3(2, 0, 0), Vector3.UnitX, 100f, "Crate", 3f - MathF.Sqrt(2f) },
        { new Vector3(7.5f, 0, 0), Vector3.UnitX, 100f, "Pillar", 2f },
        { new Vector3(7.5f, 0, 0), Vector3.UnitX, 1f, "", 0f },
        { new Vector3(10, 10, 0), -Vector3.UnitY, 100f, "Pillar", 8f },
        { new Vector3(30, 0, 0), -Vector3.UnitY, 100f, "Floor", 5.5f },
        { new Vector3(0, 0, 0), Vector3.UnitZ, 100f, "Ball", 0f },
        { new Vector3(0, 5, 30), Vector3.Normalize(new Vector3(0, -1, -1)), 100f, "Floor", 10.5f * MathF.Sqrt(2f) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaycastReportsTheNearestHit(Vector3 origin, Vector3 direction, float maxDistance, string expected, float distance)
    {
        using var rig = Scene();
        bool hit = PhysicsQuery.Raycast(origin, direction, out var info, maxDistance, triggers: QueryTriggers.Ignore);
        Assert.Equal(expected.Length > 0, hit);
        if (!hit) return;
        Assert.Equal(expected, info.Collider.Name);
        AssertMath.Near(distance, info.Distance, 1e-3f);
        AssertMath.Near(origin + direction * distance, info.Point, 1e-3f);
        // A ray that starts inside a shape has distance 0 and enters through no surface, so its
        // normal is left unchecked.
        if (distance > 0f) Assert.True(Vector3.Dot(info.Normal, direction) < 0f, "the normal faces the ray");
    }

    [Fact]
    public void QueriesSeeCollidersMovedSinceTheLastStepOnceSynced()
    {
        using var rig = Scene();
        rig.Steps();
        Assert.NotEmpty(PhysicsQuery.OverlapSphere(new Vector3(0, 0, 0), 1f, ~(1 << 3)));
        var ball = GameObject.Find("Ball")!;
        ball.Transform.Position = new Vector3(0, 0, 50);
        // Until synced, queries in the same phase see the shapes they last took.
        Assert.NotEmpty(PhysicsQuery.OverlapSphere(new Vector3(0, 0, 0), 1f, ~(1 << 3)));
        // Syncing makes queries take the transforms as they are now, without waiting for a step;
        // the ball has gone to z = 50, so its old place is empty.
        PhysicsQuery.SyncTransforms();
        Assert.Empty(PhysicsQuery.OverlapSphere(new Vector3(0, 0, 0), 1f, ~(1 << 3)));
        // A new frame looks again on its own.
        rig.Steps();
        Assert.NotEmpty(PhysicsQuery.OverlapSphere(new Vector3(0, 0, 50), 1f));
    }

    [Fact]
    public void BadQueryArgumentsAreRefused()
    {
        using var rig = Scene();
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsQuery.OverlapSphere(Vector3.Zero, -1f));
        // One NaN component is enough for the whole box to be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsQuery.OverlapBox(Vector3.Zero, new Vector3(1, float.NaN, 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsQuery.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _, -1f));
    }

    [Fact]
    public void LayerNamesMakeMasksAndUnknownNamesAreErrors()
    {
        using var rig = new PhysicsRig();
        LayerMask.SetLayerName(8, "Enemy");
        LayerMask.SetLayerName(9, "Pickup");
        // A mask sets one bit per layer: 256 for layer 8 plus 512 for layer 9 gives 768.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Enemy", "Pickup").Value);
        Assert.Equal(8, LayerMask.NameToLayer("Enemy"));
        Assert.Equal("Default", LayerMask.LayerToName(0));
        var error = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Ghost"));
        Assert.Contains("Ghost", error.Message);
        // Layer 8 already holds this name. A second layer with it would leave NameToLayer with two
        // answers, so the call throws.
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(10, "Enemy"));
    }
}
