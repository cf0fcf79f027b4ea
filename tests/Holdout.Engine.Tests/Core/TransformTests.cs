/*
 * Checks transform hierarchies: how local and world placement follow from each other, how changes
 * travel down to descendants, and how children are ordered, found and reparented. Each test builds
 * a few objects in a new test world, moves or reparents them, and compares positions and
 * directions with values worked out by hand. Several tests interleave reads and writes
 * deliberately, because a read refreshes cached placement and so changes what the next move has to
 * mark.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Compares by distance with a small tolerance, since rotations leave rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPlacementComposesParentTranslationRotationAndScale()
    {
        var parent = new GameObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotation.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Parent faces +x; one local unit forward, doubled.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        parent.Position = new Vector3(0, 5, 0); // a moved parent carries its child
        Near(new Vector3(2, 5, 0), child.Position);

        // Setting a world position solves for the local one: (0,5,4) less the parent's (0,5,0) is
        // (0,0,4), undoing the 90 degree yaw gives (-4,0,0), and halving for the scale gives
        // (-2,0,0).
        child.Position = new Vector3(0, 5, 4);
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
        Near(new Vector3(0, 5, 4), child.Position);
    }

    [Fact]
    public void RepeatedMovesOfAParentReachEveryDescendantWhetherOrNotItWasReadBetween()
    {
        // A root moved twice between reads marks its children once; a child read in between must be marked again.
        var root = new GameObject("Root").Transform;
        var child = new GameObject("Child").Transform;
        child.SetParent(root, false);
        child.LocalPosition = new Vector3(1, 0, 0);
        var grandchild = new GameObject("Grandchild").Transform;
        grandchild.SetParent(child, false);
        // With no rotation or scale in the chain, the grandchild sits at the root's position plus
        // (1,0,1), which the expected values below follow.
        grandchild.LocalPosition = new Vector3(0, 0, 1);

        root.Position = new Vector3(5, 0, 0);
        // Nothing is read between these two moves, so the grandchild must reflect the second one
        // and not the first.
        root.Position = new Vector3(6, 0, 0);
        Near(new Vector3(7, 0, 1), grandchild.Position);

        // Read the root alone (it is fresh, the children stay marked), then the child only, then move twice more.
        Near(new Vector3(6, 0, 0), root.Position);
        Near(new Vector3(7, 0, 0), child.Position);
        root.Position = new Vector3(0, 2, 0);
        Near(new Vector3(0, 2, 0), root.Position);
        // The child was read before the previous move and not since, so a mark left over from that
        // move must not keep this one from reaching it.
        root.Position = new Vector3(0, 3, 0);
        Near(new Vector3(1, 3, 0), child.Position);
        Near(new Vector3(1, 3, 1), grandchild.Position);

        // A watcher clearing a child's change flag sees it set again by the parent's next move.
        child.HasChanged = false;
        root.Position = new Vector3(0, 4, 0);
        Assert.True(child.HasChanged);
        // Refreshes the root but not the child. The next move then meets a child that is still
        // marked, and must set its change flag all the same.
        _ = root.Position;
        child.HasChanged = false;
        root.Position = new Vector3(0, 5, 0);
        Assert.True(child.HasChanged);
        Near(new Vector3(1, 5, 1), grandchild.Position);
    }

    [Fact]
    public void SetParentKeepsWorldPlacementOrLocalValuesAsAsked()
    {
        var parent = new GameObject("P").Transform;
        parent.Position = new Vector3(3, 0, 0);
        parent.Rotation = Rotation.Euler(0, 180, 0);
        var a = new GameObject("A").Transform;
        a.Position = new Vector3(4, 1, 0);

        // World placement stays, so the local value is recomputed: (4,1,0) less (3,0,0) is
        // (1,1,0), and undoing the half turn gives (-1,1,0).
        a.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(4, 1, 0), a.Position);
        Near(new Vector3(-1, 1, 0), a.LocalPosition);

        var b = new GameObject("B").Transform;
        b.LocalPosition = new Vector3(1, 0, 0);
        // Local values stay, so the object jumps in the world: (1,0,0) turned half round is
        // (-1,0,0), plus the parent's (3,0,0) gives (2,0,0).
        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), b.LocalPosition);
        Near(new Vector3(2, 0, 0), b.Position);
    }

    [Fact]
    public void PointsAndDirectionsRoundTripThroughLocalSpace()
    {
        var t = new GameObject("T").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.Rotation = Rotation.Euler(30, 45, 10);
        // Uneven scale with a rotation about three axes makes a wrong order of scaling and
        // rotating in an inverse show up; equal factors would hide it.
        t.LocalScale = new Vector3(2, 3, 4);
        var p = new Vector3(-5, 7, 0.5f);
        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
        Near(p, t.InverseTransformDirection(t.TransformDirection(p)));
        Near(p, t.InverseTransformVector(t.TransformVector(p)));
    }

    [Fact]
    public void LookAtTurnsForwardToTheTarget()
    {
        var t = new GameObject("T").Transform;
        t.Position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 5));
        Near(Vector3.UnitZ, t.Forward);
        // The target lies four units along -x from the object, so forward must turn there while up
        // stays upright.
        t.LookAt(new Vector3(-3, 0, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void ChildrenKeepOrderAndAreFoundByNameAndPath()
    {
        var root = new GameObject("Root").Transform;
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        var c = new GameObject("C").Transform;
        a.SetParent(root);
        b.SetParent(root);
        c.SetParent(a);

        Assert.Equal(new[] { a, b }, new[] { root.GetChild(0), root.GetChild(1) });
        // Find walks one name per path segment from the direct children down, and gives null when
        // a segment has no match.
        Assert.Same(c, root.Find("A/C"));
        Assert.Same(b, root.Find("B"));
        Assert.Null(root.Find("C")); // not a direct child
        Assert.Null(root.Find("A/X"));
        Assert.Equal("Root/A/C", c.GetPath());
        Assert.Same(root, c.Root);

        // Moving B to the front shifts A from index 0 to 1.
        b.SetAsFirstSibling();
        Assert.Same(b, root.GetChild(0));
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(5));
    }

    [Fact]
    public void ParentingIntoOwnSubtreeOrAcrossTemplateAndLiveIsRefused()
    {
        var root = new GameObject("Root").Transform;
        var child = new GameObject("Child").Transform;
        child.SetParent(root);
        // Making a node a child of its own descendant would close a loop in the hierarchy, which
        // walks such as Root and GetPath could not finish.
        var e = Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Contains("descendant", e.Message);
        var template = GameObject.CreateTemplate("T");
        Assert.Throws<InvalidOperationException>(() => template.Transform.SetParent(root));
    }

    [Fact]
    public void EulerAnglesRoundTripThroughTheTransform()
    {
        var t = new GameObject("T").Transform;
        t.EulerAngles = new Vector3(10, 200, 30);
        var e = t.EulerAngles;
        Near(new Vector3(10, 200, 30), e);
        // A turn about the world's vertical axis adds to the yaw alone: 200 plus 90 is 290.
        t.Rotate(new Vector3(0, 90, 0), Space.World);
        Assert.Equal(290f, t.EulerAngles.Y, 2);
    }
}
