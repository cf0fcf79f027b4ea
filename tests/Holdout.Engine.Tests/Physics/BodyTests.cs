/*
 * Exercises how bodies move, push each other and claim colliders, mostly by building a small scene
 * in a PhysicsRig, advancing it with Steps and checking positions afterwards. A step lasts 0.02 s,
 * so ten steps at speed 2 cover 0.4, and the expected positions come from that sum. Other tests
 * look at the world's own lists and slots, at references kept after an object is put away, and at
 * refused input. SteadyDriver and Chaser set velocities from FixedUpdate, as game code would, and
 * WorstOverlap measures how far a crowd has sunk into itself.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Engine.Tests.Mathematics;

namespace Holdout.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void ABodyMovesByItsVelocityEachStepAndDrivesItsTransform()
    {
        using var rig = new PhysicsRig();
        var body = new GameObject("Runner").AddComponent<Rigidbody>();
        body.Velocity = new Vector3(2, 0, -1);
        rig.Steps(10);
        AssertMath.Near(new Vector3(0.4f, 0, -0.2f), body.Transform.Position, 1e-4f);
        // The velocity is unchanged after ten steps, and the height above stayed at 0, so neither
        // damping nor gravity acts on the body.
        Assert.Equal(new Vector3(2, 0, -1), body.Velocity);
    }

    [Fact]
    public void MovesWaitForTheNextStepAndTakeThePlaceOfTheVelocity()
    {
        using var rig = new PhysicsRig();
        var body = new GameObject("Mover").AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // A large velocity makes a mistake obvious: if it were applied, the body would travel 2
        // units further in a single step.
        body.Velocity = new Vector3(100, 0, 0);
        body.MovePosition(new Vector3(1, 2, 3));
        body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        // The request only takes effect in a step; until then the transform must show the old
        // place.
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        rig.Steps();
        AssertMath.Near(new Vector3(1, 2, 3), body.Transform.Position);
        AssertMath.SameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), body.Transform.Rotation);
        // A kinematic body ignores its velocity.
        rig.Steps(5);
        AssertMath.Near(new Vector3(1, 2, 3), body.Transform.Position);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    public void ABodyRidingOnAMovingBodyEndsWhereItsOwnMoveSentIt(bool riderFirst, bool riderHasCollider, bool carrierHasCollider)
    {
        // Whichever joined first and whichever has a shape, the carrier moves first and the rider's own move is final.
        using var rig = new PhysicsRig();
        var carrierObject = new GameObject("Carrier");
        var riderObject = new GameObject("Rider");
        // Both objects are inactive while their components are added. riderFirst therefore changes
        // the order in which the bodies are created, while the carrier is switched on first in
        // either case.
        riderObject.SetActive(false);
        riderObject.Transform.SetParent(carrierObject.Transform, false);
        riderObject.Transform.LocalPosition = new Vector3(0, 1, 0);
        carrierObject.SetActive(false);
        // Adds the body before the optional collider. The radius of 0.2 is small enough that the
        // later overlap query finds the shape only close to its final place.
        Rigidbody Add(GameObject go, bool collider)
        {
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            if (collider) go.AddComponent<SphereCollider>().Radius = 0.2f;
            return body;
        }
        Rigidbody rider, carrier;
        if (riderFirst)
        {
            rider = Add(riderObject, riderHasCollider);
            carrier = Add(carrierObject, carrierHasCollider);
        }
        else
        {
            carrier = Add(carrierObject, carrierHasCollider);
            rider = Add(riderObject, riderHasCollider);
        }
        carrierObject.SetActive(true);
        riderObject.SetActive(true);

        // Both targets are world positions for the same step. If the carrier moved last, it would
        // drag its child 4 units along and leave the rider at (2, 1, 3).
        carrier.MovePosition(new Vector3(4, 0, 0));
        rider.MovePosition(new Vector3(-2, 1, 3));
        rig.Steps();
        AssertMath.Near(new Vector3(4, 0, 0), carrier.Transform.Position);
        AssertMath.Near(new Vector3(-2, 1, 3), rider.Transform.Position);
        if (riderHasCollider)
        {
            // Its shape was taken where it ended up, in the same step.
            var found = Holdout.Engine.Physics.Physics.OverlapSphere(new Vector3(-2, 1, 3), 0.05f);
            Assert.Contains(found, c => c.GameObject == riderObject);
        }

        // Next step only the carrier moves: the rider is carried along.
        carrier.MovePosition(new Vector3(5, 0, 0));
        // After the last step the rider sits at (-6, 1, 3) relative to the carrier. With the
        // carrier at x = 5 and no move of its own, that puts it at -1.
        rig.Steps();
        AssertMath.Near(new Vector3(-1, 1, 3), rider.Transform.Position);
    }

    [Fact]
    public void AColliderIsMovedByTheNearestBodyAboveItAsBodiesComeAndGoAndParentsChange()
    {
        // The answer is remembered between steps; every change on the way up must show at once.
        using var rig = new PhysicsRig();
        var grand = new GameObject("Grand");
        var mid = new GameObject("Mid");
        mid.Transform.SetParent(grand.Transform, false);
        var leaf = new GameObject("Leaf");
        leaf.Transform.SetParent(mid.Transform, false);
        var shape = leaf.AddComponent<SphereCollider>();
        var other = new GameObject("Other");
        var otherBody = other.AddComponent<Rigidbody>();
        Rigidbody? grandBody = null, midBody = null;

        // Each row starts from what the rows before it left behind, so their order matters.
        // Expected is a function because grandBody and midBody are still null when the array is
        // built and get their values as the changes run.
        var steps = new (string What, Action Change, Func<Rigidbody?> Expected)[]
        {
            ("no body", () => { }, () => null),
            ("a body on the grandparent", () => grandBody = grand.AddComponent<Rigidbody>(), () => grandBody),
            ("a nearer body on the parent", () => midBody = mid.AddComponent<Rigidbody>(), () => midBody),
            ("the nearer body switched off", () => midBody!.Enabled = false, () => grandBody),
            ("and on again", () => midBody!.Enabled = true, () => midBody),
            ("the parent's body off", () => midBody!.Enabled = false, () => grandBody),
            ("the parent moved under another body", () => mid.Transform.SetParent(other.Transform, true), () => otherBody),
            ("that object put away and taken out again", () =>
            {
                other.SetActive(false);
                other.SetActive(true);
            }, () => otherBody),
            ("its body destroyed", () => EngineObject.DestroyImmediate(otherBody), () => null),
        };
        foreach (var (what, change, expected) in steps)
        {
            change();
            // Stepping after each change lets the world remember an answer, which the next row's
            // change then has to overturn.
            rig.Steps();
            // Compares identity, with null meaning that no body moves the collider. The row's text
            // names the change that failed.
            Assert.True(ReferenceEquals(expected(), shape.AttachedRigidbody), what);
        }
    }

    [Theory]
    [InlineData(false)] // the collider found the carrier's body
    [InlineData(true)]  // the piece's own body rode on the carrier's
    public void APiecePutAwayKeepsNothingOfTheObjectThatCarriedIt(bool pieceHasBody)
    {
        // A pooled piece (a hero's orbiting book) waits idle under an inactive holder for as long as no one needs
        // it: the bodies it found while carried must not keep its last carrier, and the level around it, alive.
        using var rig = new PhysicsRig();
        var holder = new GameObject("Idle");
        holder.SetActive(false);
        // Done in a separate method so that no local variable here keeps the carrier alive; what
        // comes back is only a weak reference to it.
        var (carrier, piece) = CarryAndPutAway(rig, holder.Transform, pieceHasBody);
        rig.Steps(2);

        // The second collection picks up objects that were held until their finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(carrier.TryGetTarget(out _), "the destroyed carrier is still reachable from the idle piece");

        // Taken out again under nothing, it finds its bodies afresh.
        piece.Transform.SetParent(null, true);
        rig.Steps();
        // Covers both cases: with its own body the piece must find that one, and without it both
        // sides are null.
        Assert.Same(piece.GetComponent<Rigidbody>(), piece.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    /// <summary>
    /// Must not be inlined: its locals hold the carrier and its body, and merged into the caller's
    /// frame they could keep the carrier reachable during the collection and fail the test for the
    /// wrong reason.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference<GameObject> Carrier, GameObject Piece) CarryAndPutAway(PhysicsRig rig, Transform idle, bool pieceHasBody)
    {
        var carrier = new GameObject("Hero");
        var carrierBody = carrier.AddComponent<Rigidbody>();
        carrierBody.Velocity = new Vector3(1, 0, 0);
        var piece = new GameObject("Book");
        piece.Transform.SetParent(carrier.Transform, false);
        var shape = piece.AddComponent<SphereCollider>();
        var pieceBody = pieceHasBody ? piece.AddComponent<Rigidbody>() : null;
        rig.Steps(2);
        // Checked before putting the piece away, because the test proves nothing unless a link to
        // a carrying body had really been made. The nearest body wins, so a piece with its own
        // body answers with that.
        Assert.Same(pieceBody ?? carrierBody, shape.AttachedRigidbody);
        // Carried along: the piece moved with the hero.
        Assert.True(piece.Transform.Position.X > 0f);
        // The piece leaves the carrier first, so it is no longer a child when the carrier is
        // destroyed.
        piece.Transform.SetParent(idle, false);
        EngineObject.Destroy(carrier);
        return (new WeakReference<GameObject>(carrier), piece);
    }

    [Fact]
    public void AfterManyComingsAndGoingsTheCrowdIsPutBackInCreationOrderWithoutAnyoneNoticing()
    {
        using var rig = new PhysicsRig();
        rig.Sphere("Zone", Vector3.Zero, 500f, trigger: true);
        // Enough bodies to exceed the world's ReorderMinimum with some to spare.
        int count = PhysicsWorld.ReorderMinimum + 100;
        var bodies = new Rigidbody[count];
        for (int i = 0; i < count; i++)
        {
            // Lays the runners out in rows of 40, 2 units apart: number 45 stands at x = 10, z =
            // 2. With a radius of 0.3 they do not touch, so velocity alone moves them.
            var sphere = rig.Sphere($"Runner {i}", new Vector3(i % 40 * 2f, 0.5f, i / 40 * 2f), 0.3f, dynamic: true);
            bodies[i] = sphere.GetComponent<Rigidbody>()!;
            bodies[i].Velocity = new Vector3(0, 0, 1);
        }
        // Number 5 lies below the loop that switches bodies off from 10 upwards. Its contact with
        // the zone is never broken, so any event but a stay would come from the reordering.
        var watched = bodies[5];
        rig.Listen(watched.GameObject, "Watched");
        rig.Steps();

        // A pool at work: a fifth of the crowd put away and taken out again, which shuffles the lists.
        for (int i = 10; i < count; i += 5)
        {
            bodies[i].GameObject.SetActive(false);
            bodies[i].GameObject.SetActive(true);
        }
        // Guards the test itself: without a shuffled list, the order found after the next step
        // would prove nothing.
        Assert.False(InCreationOrder(rig.Physics.Colliders), "the comings and goings shuffled the list");
        // Drops what the first step reported, so the final check sees the events of the reordering
        // step alone.
        rig.Events.Clear();
        rig.Steps();

        Assert.True(InCreationOrder(rig.Physics.Colliders), "colliders back in order");
        Assert.True(InCreationOrder(rig.Physics.Bodies), "bodies back in order");
        // Each object stores its own index, so putting the list in order must also rewrite the
        // slots. A stale slot would point at another object's entry.
        for (int i = 0; i < rig.Physics.Colliders.Count; i++) Assert.Equal(i, rig.Physics.Colliders[i].Slot);
        for (int i = 0; i < rig.Physics.Bodies.Count; i++) Assert.Equal(i, rig.Physics.Bodies[i].Slot);
        // Everyone moved exactly twice, and the contact of the one listening simply went on.
        for (int i = 0; i < count; i++) AssertMath.Near(new Vector3(i % 40 * 2f, 0.5f, i / 40 * 2f + 0.04f), bodies[i].Transform.Position, 1e-4f);
        Assert.Equal(new[] { "Watched stay Zone" }, rig.Events);
    }

    /// <summary>
    /// Relies on InstanceId rising with creation. Neighbours are compared, so an empty list or one
    /// with a single entry counts as ordered.
    /// </summary>
    private static bool InCreationOrder<T>(List<T> list) where T : EngineObject
    {
        for (int i = 1; i < list.Count; i++)
            if (list[i - 1].InstanceId > list[i].InstanceId) return false;
        return true;
    }

    [Fact]
    public void ABodyLeavingAndComingBackMovesOnceAStepAndItsEmptiedSlotHoldsNoOne()
    {
        // Pooled enemies leave and come back all the time; the bodies swapped into their slots must move once, not twice or never.
        using var rig = new PhysicsRig();
        var bodies = new Rigidbody[4];
        for (int i = 0; i < bodies.Length; i++)
        {
            var sphere = rig.Sphere($"Runner {i}", new Vector3(i * 10, 0.5f, 0), 0.3f, dynamic: true);
            bodies[i] = sphere.GetComponent<Rigidbody>()!;
            bodies[i].Velocity = new Vector3(0, 0, 1);
        }
        // A body without a collider takes part too, and it counts towards BodyCount below.
        var loner = new GameObject("No shape").AddComponent<Rigidbody>();
        loner.Velocity = new Vector3(1, 0, 0);
        rig.Steps(5);
        bodies[1].GameObject.SetActive(false);
        rig.Steps(5);
        bodies[1].GameObject.SetActive(true);
        bodies[0].GameObject.SetActive(false);
        rig.Steps(5);
        // Distance is 0.02 for each step spent active. Numbers 0 and 1 each missed five of the
        // fifteen steps and stand at 0.2; the others moved in all of them and stand at 0.3.
        AssertMath.Near(new Vector3(0, 0.5f, 0.2f), bodies[0].Transform.Position, 1e-4f);
        AssertMath.Near(new Vector3(10, 0.5f, 0.2f), bodies[1].Transform.Position, 1e-4f);
        AssertMath.Near(new Vector3(20, 0.5f, 0.3f), bodies[2].Transform.Position, 1e-4f);
        AssertMath.Near(new Vector3(30, 0.5f, 0.3f), bodies[3].Transform.Position, 1e-4f);
        AssertMath.Near(new Vector3(0.3f, 0, 0), loner.Transform.Position, 1e-4f);
        // Five bodies less number 0, which is still switched off.
        Assert.Equal(4, rig.Physics.BodyCount);
        // The slot the last body left holds nothing any more, so the object can be collected.
        Assert.Null(rig.Physics.BodyTransform[rig.Physics.BodyCount]);
    }

    [Fact]
    public void ABodyFrozenInHeightMovesAndIsPushedOnTheGroundPlaneOnly()
    {
        using var rig = new PhysicsRig();
        var mover = rig.Sphere("Mover", new Vector3(0, 0.5f, 0), dynamic: true).GetComponent<Rigidbody>()!;
        mover.FreezePositionY = true;
        mover.Velocity = new Vector3(1, 3, 0);
        rig.Steps(10);
        // Unfrozen, the upward speed of 3 would have lifted it by 0.6 to 1.1.
        AssertMath.Near(new Vector3(0.2f, 0.5f, 0), mover.Transform.Position, 1e-4f);

        mover.Velocity = Vector3.Zero;
        // The freeze applies to requested moves as well: x is taken from the target, while its
        // height of 4 is dropped.
        mover.MovePosition(new Vector3(1, 4, 0));
        rig.Steps();
        AssertMath.Near(new Vector3(1, 0.5f, 0), mover.Transform.Position, 1e-4f);

        // A neighbour a little higher pushes it away along the ground, never up or down; unfrozen, it would sink.
        var frozen = rig.Sphere("Frozen", new Vector3(5, 0.5f, 0), dynamic: true).GetComponent<Rigidbody>()!;
        frozen.FreezePositionY = true;
        rig.Sphere("Above", new Vector3(5.3f, 0.9f, 0), dynamic: true);
        // The same arrangement without the freeze, ten units away so that the pairs cannot meet.
        // It shows that the push does have a downward part for the freeze to remove.
        var loose = rig.Sphere("Loose", new Vector3(-5, 0.5f, 0), dynamic: true).GetComponent<Rigidbody>()!;
        rig.Sphere("AboveLoose", new Vector3(-4.7f, 0.9f, 0), dynamic: true);
        rig.Steps(20);
        // Compared exactly, since twenty steps of pushing must not shift a frozen height even by
        // rounding.
        Assert.Equal(0.5f, frozen.Transform.Position.Y);
        Assert.True(frozen.Transform.Position.X < 5f, "pushed away along the ground");
        Assert.True(loose.Transform.Position.Y < 0.5f, "a free body is pushed down too, which the freeze prevents");
    }

    [Fact]
    public void AKinematicBodyPushesDynamicOnesAndIsNeverPushed()
    {
        using var rig = new PhysicsRig();
        var wall = rig.Sphere("Pusher", Vector3.Zero, 1f, kinematic: true);
        var crate = rig.Sphere("Crate", new Vector3(0.5f, 0, 0), 0.5f, dynamic: true);
        rig.Steps();
        AssertMath.Near(Vector3.Zero, wall.Transform.Position);
        // The radii add up to 1.5, so the crate is moved from 0.5 to 1.5 within one step. The
        // kinematic side takes none of the correction.
        AssertMath.Near(1.5f, crate.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void VelocitySetEveryStepIsKeptWhileTheCrowdPushes()
    {
        using var rig = new PhysicsRig();
        var hero = rig.Sphere("Hero", Vector3.Zero, 0.5f, dynamic: true);
        var driver = hero.GameObject.AddComponent<SteadyDriver>();
        driver.Velocity = new Vector3(0, 0, 3);
        var enemy = rig.Sphere("Enemy", new Vector3(0, 0, 1f), 0.5f, dynamic: true);
        rig.Steps(20);
        var body = hero.GetComponent<Rigidbody>()!;
        // Contacts correct positions and leave velocities alone: the hero keeps the value it was
        // given, and the pushed enemy still reads zero although it has moved.
        Assert.Equal(new Vector3(0, 0, 3), body.Velocity);
        Assert.Equal(Vector3.Zero, enemy.GetComponent<Rigidbody>()!.Velocity);
        // Equal masses share each step's overlap: the pair advances at half the hero's speed.
        AssertMath.Near(0.6f, body.Transform.Position.Z, 0.05f);
        AssertMath.Near(1.6f, enemy.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void StaticSolidsBlockADynamicBodyAtTheirSurface()
    {
        using var rig = new PhysicsRig();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(3, 0, 0);
        // Turned so that the contact is not along a world axis, which is why the result is read in
        // the wall's own space.
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 4, 10);
        var runner = rig.Sphere("Runner", Vector3.Zero, 0.5f, dynamic: true);
        runner.GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);
        // Unhindered, the runner would cover 8 units and end far beyond the wall at 3.
        rig.Steps(100);
        // The sphere stays outside the wall's face, a hair within the contact offset at most.
        var local = wall.Transform.InverseTransformPoint(runner.Transform.Position);
        // Half the box's width plus the sphere's radius puts the centre at -1 when the surfaces
        // just touch.
        Assert.InRange(local.X, -1.02f, -0.97f);
    }

    [Fact]
    public void HeavierBodiesGiveWayLess()
    {
        using var rig = new PhysicsRig();
        var light = rig.Sphere("Light", new Vector3(-0.25f, 0, 0), 0.5f, dynamic: true);
        var heavy = rig.Sphere("Heavy", new Vector3(0.25f, 0, 0), 0.5f, dynamic: true);
        heavy.GetComponent<Rigidbody>()!.Mass = 3f;
        rig.Steps();
        // The spheres overlap by 0.5, shared in inverse proportion to mass: the light one gives
        // way by 3/4 of it, from -0.25 to -0.625, and the heavy one by 1/4, from 0.25 to 0.375.
        AssertMath.Near(-0.625f, light.Transform.Position.X, 1e-3f);
        AssertMath.Near(0.375f, heavy.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void ACrowdSpawnedOnOnePointSpreadsOutWithoutOverlapping()
    {
        using var rig = new PhysicsRig();
        var bodies = new List<SphereCollider>();
        // Coinciding centres give no direction to push along, so the solver has to choose one, and
        // different ones for different pairs, or the heap would not spread.
        for (int i = 0; i < 200; i++) bodies.Add(rig.Sphere("Enemy" + i, Vector3.Zero, 0.5f, dynamic: true));
        rig.Steps(150);
        Assert.InRange(WorstOverlap(bodies), 0f, 0.05f * 0.5f);
        // The crowd must spread over the ground plane, not upwards or downwards.
        Assert.All(bodies, b => AssertMath.Near(0f, b.Transform.Position.Y));
        rig.World.AssertNoErrors();
    }

    [Fact]
    public void ACrowdChasingOnePointPacksAroundItWithoutMerging()
    {
        using var rig = new PhysicsRig();
        // A fixed seed gives the same starting places on each run, so the limits below meet the
        // same crowd.
        var random = new Holdout.Engine.Mathematics.Random(7);
        var bodies = new List<SphereCollider>();
        for (int i = 0; i < 200; i++)
        {
            var p = random.NextInsideUnitCircle() * 20f;
            var enemy = rig.Sphere("Enemy" + i, new Vector3(p.X, 0, p.Y), 0.5f, dynamic: true);
            enemy.GameObject.AddComponent<Chaser>();
            bodies.Add(enemy);
        }
        // Five seconds at speed 3 cover up to 15 units, which brings even those starting near the
        // edge at 20 into the pack.
        rig.Steps(250);
        // Pressed together by their own chasing they still keep most of their size apart.
        Assert.InRange(WorstOverlap(bodies), 0f, 0.25f * 0.5f);
        float spread = 0f;
        foreach (var b in bodies) spread = MathF.Max(spread, b.Transform.Position.Length());
        // By area alone, 200 circles of radius 0.5 fill a disc of radius about 7.1. A farthest
        // centre below 5 would mean they had merged, one above 12 that they had not gathered.
        Assert.InRange(spread, 5f, 12f);
    }

    [Fact]
    public void BadValuesAreRefusedWithTheObjectNamed()
    {
        using var rig = new PhysicsRig();
        var body = new GameObject("Boss").AddComponent<Rigidbody>();
        // Refused when it is set, where the caller is still known; once in a position, NaN would
        // spread through later sums.
        var error = Assert.Throws<ArgumentException>(() => body.Velocity = new Vector3(float.NaN, 0, 0));
        Assert.Contains("Boss", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentException>(() => body.MovePosition(new Vector3(float.PositiveInfinity, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject("Box").AddComponent<BoxCollider>().Size = new Vector3(-1, 1, 1));
    }

    [Fact]
    public void WithoutAPhysicsWorldCollidersWarnOnceAndQueriesSayWhatIsMissing()
    {
        using var world = new Support.TestWorld();
        // Two colliders, because with one alone a warning for each collider could not be told from
        // a single warning.
        new GameObject("A").AddComponent<SphereCollider>();
        new GameObject("B").AddComponent<SphereCollider>();
        Assert.Single(world.Log.Entries, e => e.Level == Holdout.Engine.Logging.LogLevel.Warning);
        // The full name is needed because a bare Physics would mean this test's own namespace.
        var error = Assert.Throws<InvalidOperationException>(() => Holdout.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.Contains("PhysicsWorld", error.Message);
    }

    /// <summary>
    /// Returns the deepest overlap of any pair, or 0 if all are apart, because gaps come out
    /// negative and never beat the starting value. Two spheres of radius 0.5 with centres 0.9 apart
    /// give 0.1. Radius is used without the transform's scale, so it suits unscaled spheres. It
    /// compares every pair, 19900 of them for 200 spheres.
    /// </summary>
    internal static float WorstOverlap(List<SphereCollider> spheres)
    {
        float worst = 0f;
        for (int i = 0; i < spheres.Count; i++)
            for (int j = i + 1; j < spheres.Count; j++)
            {
                float d = Vector3.Distance(spheres[i].Transform.Position, spheres[j].Transform.Position);
                worst = MathF.Max(worst, spheres[i].Radius + spheres[j].Radius - d);
            }
        return worst;
    }

    /// <summary>
    /// Writes its velocity to the body before each step, as a player controller does. It needs a
    /// Rigidbody on the same object.
    /// </summary>
    private sealed class SteadyDriver : MonoBehaviour
    {
        public Vector3 Velocity;

        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.Velocity = Velocity;
    }

    /// <summary>
    /// Heads for the world origin at speed 3 from wherever its body is, so a crowd of them keeps
    /// pressing inwards. It needs a Rigidbody on the same object.
    /// </summary>
    private sealed class Chaser : MonoBehaviour
    {
        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            var to = -body.Position;
            // Within 0.01 of the origin it stops instead: normalizing a zero vector gives NaN,
            // which the velocity setter refuses with an exception.
            body.Velocity = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) * 3f : Vector3.Zero;
        }
    }
}
