/*
 * Pins down which contact callbacks the physics step delivers, to whom and in what order. Each
 * test builds a PhysicsRig, places colliders with or without a rigidbody, attaches ContactLog
 * listeners through Listen, runs steps and compares the shared rig.Events strings with the
 * expected lines. Moves, switches and destructions are made between steps or inside a callback,
 * and show up as enter, stay and exit lines for triggers, or hit, touch and part for solid pairs.
 * Events pile up until a test clears them, so where Clear is called decides which steps a
 * comparison covers.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

public class ContactEventTests
{
    /// <summary>
    /// The radii are 1 and 0.5, so the pair overlaps while the centres are less than 1.5 apart.
    /// Along the path 5 is outside, 1 enters, 0.5 and 0 stay, the first 3 exits, the second 3 is
    /// silent and the last 0 enters anew.
    /// </summary>
    [Fact]
    public void ATriggerReportsEnterOnceThenStayThenExitAndEntersAgainAfterLeaving()
    {
        using var rig = new PhysicsRig();
        var zone = rig.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var mover = rig.Sphere("Mover", new Vector3(5, 0, 0), 0.5f, kinematic: true);
        rig.Listen(zone.GameObject);
        var body = mover.GetComponent<Rigidbody>()!;

        var path = new[] { 5f, 1f, 0.5f, 0f, 3f, 3f, 0f };
        var perStep = new List<string>();
        foreach (float x in path)
        {
            body.MovePosition(new Vector3(x, 0, 0));
            // Clearing before the step leaves in Events just what this one step reported; a silent
            // step then joins to an empty string, which the expected array spells out.
            rig.Events.Clear();
            rig.Steps();
            perStep.Add(string.Join(",", rig.Events));
        }
        Assert.Equal(new[] { "", "Zone enter Mover", "Zone stay Mover", "Zone stay Mover", "Zone exit Mover", "", "Zone enter Mover" }, perStep);
        // A listener's exception is logged and does not come out of the step, so without this
        // check a broken callback could go unnoticed.
        rig.World.AssertNoErrors();
    }

    [Fact]
    public void BothObjectsHearTheContactAndEachSeesTheOther()
    {
        using var rig = new PhysicsRig();
        var zone = rig.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var mover = rig.Sphere("Mover", new Vector3(0.5f, 0, 0), 0.5f, kinematic: true);
        rig.Listen(zone.GameObject);
        rig.Listen(mover.GameObject);
        rig.Steps();
        // The comparison is ordered, so it fixes which side hears first as well as who hears.
        Assert.Equal(new[] { "Zone enter Mover", "Mover enter Zone" }, rig.Events);
    }

    [Fact]
    public void DisabledBehavioursAndObjectsWithoutABodyHearNothing()
    {
        // Zone and Rock overlap with centres 0.5 apart, so distance cannot explain the silence of
        // the first step: neither has a body.
        using var rig = new PhysicsRig();
        var zone = rig.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var scenery = rig.Sphere("Rock", new Vector3(0.5f, 0, 0), 0.5f);
        rig.Listen(zone.GameObject);
        rig.Steps();
        // Two colliders without a body are both scenery: they never touch.
        Assert.Empty(rig.Events);

        var mover = rig.Sphere("Mover", new Vector3(0.5f, 0, 0), 0.5f, kinematic: true);
        // Switched off before the mover's first step, so the enter that the zone would otherwise
        // hear is the one being withheld. The mover's own listener still hears its side.
        zone.GetComponent<ContactLog>()!.Enabled = false;
        rig.Listen(mover.GameObject);
        rig.Steps();
        // The mover also sits exactly on the solid Rock, yet no hit line is expected: a kinematic
        // body against bodyless scenery reports no collision.
        Assert.Equal(new[] { "Mover enter Zone" }, rig.Events);
    }

    [Fact]
    public void ATriggerCarriedByAMovingParentReportsContactsWhereItIsNow()
    {
        using var rig = new PhysicsRig();
        // The hero's whip: a trigger on a child of the moving hero.
        var hero = new GameObject("Hero");
        var heroBody = hero.AddComponent<Rigidbody>();
        heroBody.IsKinematic = true;
        var whip = new GameObject("Whip");
        whip.Transform.SetParent(hero.Transform, false);
        // The whip rides 2 ahead of the hero: with the hero at 0 it is 8 short of the enemy at 10,
        // and with the hero at 8 it lands on the enemy's centre.
        whip.Transform.LocalPosition = new Vector3(2, 0, 0);
        whip.AddComponent<SphereCollider>().IsTrigger = true;
        var enemy = rig.Sphere("Enemy", new Vector3(10, 0, 0), 0.5f, dynamic: true);
        rig.Listen(enemy.GameObject);
        // The hero has a body but no collider of its own, so whatever this log hears must come
        // from the whip. The enemy's listener is attached first but expected second, so delivery
        // does not follow the order of listening.
        rig.Listen(hero, "Hero");

        rig.Steps();
        Assert.Empty(rig.Events);
        heroBody.MovePosition(new Vector3(8, 0, 0));
        rig.Steps();
        // The enemy hears the whip; the hero's object hears it for its child's collider.
        Assert.Equal(new[] { "Hero enter Enemy", "Enemy enter Whip" }, rig.Events);
    }

    /// <summary>
    /// Neither Orbit nor Book has a body, so no body move announces the change; the step has to
    /// pick up the new world position from the parent's transform. The enemy's body is what lets
    /// the pair count.
    /// </summary>
    [Fact]
    public void ATriggerMovedOnlyByItsParentsTransformStillMeetsBodies()
    {
        using var rig = new PhysicsRig();
        var orbit = new GameObject("Orbit");
        var book = new GameObject("Book");
        book.Transform.SetParent(orbit.Transform, false);
        book.Transform.LocalPosition = new Vector3(0, 0, 3);
        book.AddComponent<SphereCollider>().IsTrigger = true;
        var enemy = rig.Sphere("Enemy", new Vector3(3, 0, 0), 0.5f, dynamic: true);
        rig.Listen(enemy.GameObject);
        rig.Steps();
        Assert.Empty(rig.Events);
        // A quarter turn about Y carries local (0, 0, 3) to (3, 0, 0), right onto the enemy;
        // before it the two centres are about 4.2 apart.
        orbit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.Steps();
        Assert.Equal(new[] { "Enemy enter Book" }, rig.Events);
    }

    [Fact]
    public void ATriggerSwitchedOffEndsItsContactsAndEntersAgainWhenSwitchedOn()
    {
        using var rig = new PhysicsRig();
        var bomb = rig.Sphere("Bomb", Vector3.Zero, 2f, trigger: true);
        var enemy = rig.Sphere("Enemy", new Vector3(1, 0, 0), 0.5f, dynamic: true);
        rig.Listen(enemy.GameObject);
        rig.Steps();
        bomb.Enabled = false;
        // Two steps while off must give a single exit: the first ends the contact and the second
        // has nothing left to report.
        rig.Steps(2);
        bomb.Enabled = true;
        rig.Steps();
        // Off and on again between two steps is still a new entry.
        bomb.Enabled = false;
        bomb.Enabled = true;
        rig.Steps();
        // Five steps give five lines, but not one each: enter, exit, nothing, enter, and then exit
        // and enter together in the last step.
        Assert.Equal(new[] { "Enemy enter Bomb", "Enemy exit Bomb", "Enemy enter Bomb", "Enemy exit Bomb", "Enemy enter Bomb" }, rig.Events);
    }

    [Theory]
    [InlineData(10.5f, "Left exit Enemy", "Right enter Enemy")]
    // Back on the very spot, it is a new life: the old contact ends and a new one begins, never a stay.
    [InlineData(0.5f, "Left exit Enemy", "Left enter Enemy")]
    public void AnEnemyPutAwayAndTakenOutAgainBetweenStepsEndsItsOldContactsAndStartsAfresh(float takenOutAt, string first, string second)
    {
        using var rig = new PhysicsRig();
        rig.Listen(rig.Sphere("Left", Vector3.Zero, 1f, trigger: true).GameObject);
        rig.Listen(rig.Sphere("Right", new Vector3(10, 0, 0), 1f, trigger: true).GameObject);
        var enemy = rig.Sphere("Enemy", new Vector3(0.5f, 0, 0), 0.3f, dynamic: true).GameObject;
        // The second step turns the contact into a stay, so what follows acts on an established
        // contact and not on a fresh one.
        rig.Steps(2);
        Assert.Equal(new[] { "Left enter Enemy", "Left stay Enemy" }, rig.Events);

        // What a pool does between two steps: put away, moved, taken out.
        rig.Events.Clear();
        // The order matters: the move happens while the enemy is inactive, and no step runs in
        // between. Position alone could not reveal the gap when takenOutAt is 0.5, the spot where
        // it already stood, yet an exit and an enter are still required.
        enemy.SetActive(false);
        enemy.Transform.Position = new Vector3(takenOutAt, 0, 0);
        enemy.SetActive(true);
        rig.Steps();
        Assert.Equal(new[] { first, second }, rig.Events);
        rig.World.AssertNoErrors();
    }

    /// <summary>
    /// The text in before is the line expected between enter and exit, and empty means none. Two
    /// steps follow the removal: an immediate one gives the exit in the first and silence in the
    /// second, while a deferred Destroy gives a stay and then the exit.
    /// </summary>
    [Theory]
    [InlineData("deactivate", "")]
    [InlineData("destroy now", "")]
    // Destroy waits for the end of the frame, so that frame's step still finds the orb.
    [InlineData("destroy", "Collector stay Orb")]
    public void AContactWithARemovedColliderEndsWithAnExit(string how, string before)
    {
        using var rig = new PhysicsRig();
        var orb = rig.Sphere("Orb", Vector3.Zero, 0.5f, trigger: true).GameObject;
        var hero = rig.Sphere("Collector", Vector3.Zero, 1f, kinematic: true, trigger: true);
        rig.Listen(hero.GameObject);
        rig.Steps();
        switch (how)
        {
            case "deactivate": orb.SetActive(false); break;
            case "destroy": EngineObject.Destroy(orb); break;
            // Takes "destroy now", and would take any other unmatched text too, so a new mode
            // needs its own case above.
            default: EngineObject.DestroyImmediate(orb); break;
        }
        rig.Steps(2);
        var expected = new List<string> { "Collector enter Orb" };
        if (before.Length > 0) expected.Add(before);
        expected.Add("Collector exit Orb");
        // The exit line carries the orb's name, so the collider handed to the exit callback must
        // still give its name after the orb is gone.
        Assert.Equal(expected, rig.Events);
        rig.World.AssertNoErrors();
    }

    [Fact]
    public void AKnifeEnteringTwoEnemiesInOneStepHitsBothEvenIfItDestroysItself()
    {
        using var rig = new PhysicsRig();
        // The enemies start 0.8 apart with radii adding up to 1, so the first step may push them
        // to about 0.5 from the middle. That is still within the 0.8 at which the knife, radius
        // 0.3, touches them.
        rig.Sphere("Enemy A", new Vector3(0.4f, 0, 0), 0.5f, dynamic: true);
        rig.Sphere("Enemy B", new Vector3(-0.4f, 0, 0), 0.5f, dynamic: true);
        var knife = rig.Sphere("Knife", new Vector3(0, 0, 5), 0.3f, kinematic: true, trigger: true);
        var log = rig.Listen(knife.GameObject);
        // Runs once for each enemy, so the second call asks to destroy an object already waiting
        // for it; that must neither drop the second enter nor log an error.
        log.OnEnter = _ => EngineObject.Destroy(knife.GameObject);
        rig.Steps();
        knife.GetComponent<Rigidbody>()!.MovePosition(Vector3.Zero);
        rig.Events.Clear();
        rig.Steps();
        Assert.Equal(2, rig.Events.Count);
        // Membership is checked instead of a sequence, leaving open which enemy is reported first.
        Assert.Contains("Knife enter Enemy A", rig.Events);
        Assert.Contains("Knife enter Enemy B", rig.Events);
        Assert.True(knife.GameObject.IsDestroyed);
        rig.World.AssertNoErrors();
    }

    [Fact]
    public void DestroyingTheOtherObjectAtOnceInsideACallbackDoesNotStopTheStep()
    {
        using var rig = new PhysicsRig();
        var a = rig.Sphere("Enemy A", new Vector3(0.4f, 0, 0), 0.5f, dynamic: true);
        var b = rig.Sphere("Enemy B", new Vector3(-0.4f, 0, 0), 0.5f, dynamic: true);
        var knife = rig.Sphere("Knife", Vector3.Zero, 0.3f, kinematic: true, trigger: true);
        var log = rig.Listen(knife.GameObject);
        // Unlike the deferred Destroy, this removes the other object while the step is still
        // handing out contacts, so the remaining enemy's enter must survive the change.
        log.OnEnter = other => EngineObject.DestroyImmediate(other.GameObject);
        rig.Steps(3);
        // Counts enter lines alone, leaving open whether the destroyed enemies also produce exits.
        // Three steps give a wrongly repeated enter the chance to show.
        Assert.Equal(2, rig.Events.FindAll(e => e.Contains("enter")).Count);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        rig.World.AssertNoErrors();
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillHear()
    {
        using var rig = new PhysicsRig();
        var zone = rig.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        rig.Sphere("Mover", Vector3.Zero, 0.5f, kinematic: true);
        // Two logs on one object, told apart by label. ContactLog writes its line before calling
        // OnEnter, so "First" is in the list even though it throws.
        var thrower = rig.Listen(zone.GameObject, "First");
        thrower.OnEnter = _ => throw new InvalidOperationException("boom");
        rig.Listen(zone.GameObject, "Second");
        rig.Steps();
        Assert.Equal(new[] { "First enter Mover", "Second enter Mover" }, rig.Events);
        Assert.Single(rig.World.Log.Errors);
    }

    [Fact]
    public void SolidBodiesReportCollisionsWithANormalPointingAwayFromTheOther()
    {
        using var rig = new PhysicsRig();
        // Centres 0.8 apart with radii adding up to 1 overlap by 0.2 along x, so the normals must
        // lie along x: towards -X for Left and +X for Right.
        var left = rig.Sphere("Left", new Vector3(-0.4f, 0, 0), 0.5f, dynamic: true);
        var right = rig.Sphere("Right", new Vector3(0.4f, 0, 0), 0.5f, dynamic: true);
        var leftLog = rig.Listen(left.GameObject);
        var rightLog = rig.Listen(right.GameObject);
        rig.Steps();
        Assert.Equal(new[] { "Left hit Right", "Right hit Left" }, rig.Events);
        Assert.True(leftLog.LastNormal.X < -0.99f);
        Assert.True(rightLog.LastNormal.X > 0.99f);
        // Pushed apart, they rest touching: the contact goes on.
        rig.Events.Clear();
        rig.Steps();
        Assert.Equal(new[] { "Left touch Right", "Right touch Left" }, rig.Events);
        // Setting Position puts the body 5 out at once, well beyond the touching distance of 1, so
        // the next step has to end the contact on both sides.
        right.GetComponent<Rigidbody>()!.Position = new Vector3(5, 0, 0);
        rig.Events.Clear();
        rig.Steps();
        Assert.Equal(new[] { "Left part Right", "Right part Left" }, rig.Events);
    }

    [Fact]
    public void IgnoredLayerPairsNeverTouch()
    {
        using var rig = new PhysicsRig();
        var pickup = rig.Sphere("Pickup", Vector3.Zero, 0.5f, trigger: true);
        var enemy = rig.Sphere("Enemy", Vector3.Zero, 0.5f, dynamic: true);
        var hero = rig.Sphere("Hero", new Vector3(0.2f, 0, 0), 0.5f, kinematic: true);
        // Layers are set before the first step, so the ignored pair never gets a contact to end.
        // The enemy shares the pickup's centre while the hero is 0.2 off, so only the layer rule
        // can explain the missing enemy line.
        pickup.GameObject.Layer = 9;
        enemy.GameObject.Layer = 8;
        rig.Physics.IgnoreLayerCollision(8, 9);
        rig.Listen(pickup.GameObject);
        rig.Steps();
        Assert.Equal(new[] { "Pickup enter Hero" }, rig.Events);
        // Asked with the layers swapped: the rule belongs to the pair, not to an order. Layer 32
        // is refused with an exception.
        Assert.True(rig.Physics.GetIgnoreLayerCollision(9, 8));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void AGrowingRadiusReachesFurther()
    {
        using var rig = new PhysicsRig();
        // The reach goes from 1 + 0.2 = 1.2, short of the distance 2.5, to 2.5 + 0.2 = 2.7, just
        // past it. Neither object moves, so the new radius alone must bring the contact about.
        var collector = rig.Sphere("Collector", Vector3.Zero, 1f, kinematic: true, trigger: true);
        rig.Sphere("Orb", new Vector3(2.5f, 0, 0), 0.2f, trigger: true);
        rig.Listen(collector.GameObject);
        rig.Steps();
        Assert.Empty(rig.Events);
        collector.Radius = 2.5f;
        rig.Steps();
        Assert.Equal(new[] { "Collector enter Orb" }, rig.Events);
        Assert.Throws<ArgumentOutOfRangeException>(() => collector.Radius = -1f);
    }

    /// <summary>
    /// Distances sit 0.1 either side of first touch with a probe of radius 0.5. Box and capsule
    /// reach 1 along x, giving 1.5; the sphere of radius 0.5 scaled by 3 reaches 1.5, giving 2.
    /// </summary>
    public static TheoryData<string, float, bool> ShapeMeetings => new()
    {
        { "box", 1.4f, true },
        { "box", 1.6f, false },
        { "capsule", 1.4f, true },
        { "capsule", 1.6f, false },
        { "scaled sphere", 1.9f, true },
        { "scaled sphere", 2.1f, false },
    };

    [Theory]
    [MemberData(nameof(ShapeMeetings))]
    public void ShapesFollowTheirSizeAndScale(string kind, float distance, bool touches)
    {
        using var rig = new PhysicsRig();
        var go = new GameObject("Target");
        switch (kind)
        {
            case "box":
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                break;
            case "capsule":
                // Lying along x: reaches 1 from the centre, thin across.
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Direction = 0;
                // The height includes the round ends. Were they added on top, the capsule would
                // reach 1.25 and the 1.6 case would touch; were it upright, it would reach 0.25
                // and the 1.4 case would miss.
                capsule.Height = 2f;
                capsule.Radius = 0.25f;
                break;
            default:
                go.Transform.LocalScale = new Vector3(3, 1, 1);
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
        }
        go.GetComponent<Collider>()!.IsTrigger = true;
        var probe = rig.Sphere("Probe", new Vector3(distance, 0, 0), 0.5f, kinematic: true);
        rig.Listen(probe.GameObject);
        rig.Steps();
        // Touching means exactly one line, the probe's enter, so a doubled report fails the
        // touching cases.
        Assert.Equal(touches, rig.Events.Count == 1);
    }
}
