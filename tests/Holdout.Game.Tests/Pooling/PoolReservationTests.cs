/*
 * Tests how PrefabPool fills, trims and hands out copies as plays begin and end. Reserve and
 * Prewarm record how many copies a template needs, BeginPlay starts a new play, and the filling
 * and trimming happen as the arena's frames run. The tests therefore alternate pool calls with
 * frames and compare idle and in-use counts after each stage. BeginPlay clears reservations, so a
 * play's own Reserve calls must follow it.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Tests.Arena;

namespace Holdout.Game.Tests.Pooling;

/// <summary>Pools follow the plays they serve: made ahead for what a play reserves, given back when it ends.</summary>
public sealed class PoolReservationTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>
    /// Lifecycled counts the Awake, Enable and Start calls of each copy, which lets the tests tell
    /// a fresh copy from a reused one. The child gives the copies a small hierarchy.
    /// </summary>
    private static GameObject Template(string name = "Thing")
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<Lifecycled>();
        GameObject.CreateTemplate("Visual").Transform.SetParent(root.Transform, false);
        return root;
    }

    private static List<GameObject> Spawn(GameObject template, int count)
    {
        var copies = new List<GameObject>();
        for (int i = 0; i < count; i++) copies.Add(PrefabPool.Spawn(template, new Vector3(i, 0f, 0f), Quaternion.Identity));
        return copies;
    }

    private static void ReleaseAll(List<GameObject> copies)
    {
        foreach (var copy in copies) PrefabPool.Release(copy);
    }

    private static (int Idle, int InUse) Counts(GameObject template) => (PrefabPool.IdleCount(template), PrefabPool.InUseCount(template));

    [Fact]
    public void Reserved_copies_are_made_a_frames_share_at_a_time_and_handed_out_asleep_until_then()
    {
        var template = Template();
        // Ten more than one frame's share, so filling takes exactly two frames: a full share, then
        // the last 10.
        int wanted = PrefabPool.FillPerFrame + 10;
        PrefabPool.Reserve(template, wanted);
        // A smaller reservation neither adds to the larger one nor lowers it; the count stays at
        // wanted, not wanted + 5.
        PrefabPool.Reserve(template, 5);
        Assert.Equal(wanted, PrefabPool.ReservedCount(template));
        Assert.Equal((0, 0), Counts(template));
        _arena.Frame();
        Assert.Equal((PrefabPool.FillPerFrame, 0), Counts(template));
        _arena.Frame();
        Assert.Equal((wanted, 0), Counts(template));
        // Further frames must not fill past the reservation.
        _arena.Frames(3);
        Assert.Equal((wanted, 0), Counts(template));

        var copy = PrefabPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        _arena.Frame();
        var hooks = copy.GetComponent<Lifecycled>()!;
        // One of each shows that making the copy ahead of time ran no hooks that using it then
        // repeated. Had it been enabled while waiting, Enables would be 2.
        Assert.Equal((1, 1, 1), (hooks.Awakes, hooks.Enables, hooks.Starts));
        Assert.Equal((wanted - 1, 1), Counts(template));
    }

    [Fact]
    public void When_a_play_ends_each_pool_keeps_what_the_next_play_reserved_or_the_floor_and_the_rest_is_destroyed()
    {
        var kept = Template("Kept");
        var dropped = Template("Dropped");
        var keptCopies = Spawn(kept, 60);
        var droppedCopies = Spawn(dropped, 60);
        // These five stay in use through the change of play. They are neither trimmed nor counted
        // towards the idle floor.
        var stillUsed = Spawn(dropped, 5);
        ReleaseAll(keptCopies);
        ReleaseAll(droppedCopies);
        _arena.Frame();
        Assert.Equal((60, 0), Counts(kept));
        Assert.Equal((60, 5), Counts(dropped));

        PrefabPool.BeginPlay();
        PrefabPool.Reserve(kept, 40);
        // The old play's copies are still coming back: nothing is given back yet.
        _arena.Frame();
        Assert.Equal((60, 60), (PrefabPool.IdleCount(kept), PrefabPool.IdleCount(dropped)));
        // Trimming waits past the first frame of the new play and is done by the third. The kept
        // pool falls to its reservation, destroying 60 - 40 = 20, and the unreserved one falls to
        // IdleFloor.
        _arena.Frames(2);
        Assert.Equal((40, 0), Counts(kept));
        Assert.Equal((PrefabPool.IdleFloor, 5), Counts(dropped));
        Assert.Equal(20, keptCopies.Count(c => c.IsDestroyed));
        Assert.Equal(60 - PrefabPool.IdleFloor, droppedCopies.Count(c => c.IsDestroyed));
        // Copies in use are the play's own: untouched.
        Assert.All(stillUsed, c => Assert.True(c.ActiveInHierarchy));
    }

    [Fact]
    public void A_trimmed_pool_grows_again_with_working_copies_and_nothing_given_back_is_handed_out()
    {
        var template = Template();
        var first = Spawn(template, 50);
        ReleaseAll(first);
        _arena.Frame();
        PrefabPool.BeginPlay();
        _arena.Frames(3);
        Assert.Equal((PrefabPool.IdleFloor, 0), Counts(template));

        // Asking for 50 uses up the IdleFloor survivors first and makes the rest anew. Survivors
        // have started twice, new copies once.
        var again = Spawn(template, 50);
        _arena.Frame();
        Assert.All(again, c =>
        {
            Assert.False(c.IsDestroyed);
            Assert.True(c.ActiveInHierarchy);
            // A kept copy starts its second use; a new one its first.
            Assert.Equal(first.Contains(c) ? 2 : 1, c.GetComponent<Lifecycled>()!.Starts);
        });
        // No copy may be handed out twice, and exactly the survivors may come from the first
        // batch; a destroyed copy in the pool would break one of these checks.
        Assert.Equal(50, again.Distinct().Count());
        Assert.Equal(PrefabPool.IdleFloor, again.Count(first.Contains));
        Assert.Equal((0, 50), Counts(template));
    }

    [Fact]
    public void A_new_play_drops_the_old_reservations_and_keeps_only_its_own()
    {
        var template = Template();
        // Prewarm counts as a reservation too, so BeginPlay clears it and the pool shrinks to the
        // floor like any other.
        PrefabPool.Prewarm(template, 30);
        Assert.Equal(30, PrefabPool.ReservedCount(template));
        PrefabPool.BeginPlay();
        Assert.Equal(0, PrefabPool.ReservedCount(template));
        _arena.Frames(3);
        Assert.Equal((PrefabPool.IdleFloor, 0), Counts(template));
    }

    [Fact]
    public void A_big_fill_ends_with_a_settling_collection_counted_as_the_fills_own()
    {
        // The counters run on across fills, so the test compares them with a reading taken before
        // its own.
        var before = PrefabPool.FillCollections;
        var big = Template("Big");
        PrefabPool.Reserve(big, PrefabPool.SettleHeapAfter);
        // The division rounds down, so one extra frame covers a remainder and one more leaves time
        // to settle. With 100 copies at 30 a frame, say, 3 + 2 = 5 frames run and the fourth
        // completes the fill.
        _arena.Frames(PrefabPool.SettleHeapAfter / PrefabPool.FillPerFrame + 2);
        Assert.Equal((PrefabPool.SettleHeapAfter, 0), Counts(big));
        var after = PrefabPool.FillCollections;
        Assert.True(after.All > before.All && after.Gen1 > before.Gen1, $"{before} -> {after}");
    }

    /// <summary>
    /// Assert.Throws accepts only the exact exception type, so a destroyed template must give a
    /// plain ArgumentException and null an ArgumentNullException. The negative count is tried
    /// first, while the template is still alive, and its message must hold the template's name.
    /// </summary>
    [Fact]
    public void A_reservation_names_what_is_wrong_with_it()
    {
        var template = Template();
        var negative = Assert.Throws<ArgumentOutOfRangeException>(() => PrefabPool.Reserve(template, -1));
        Assert.Contains("Thing", negative.Message);
        EngineObject.DestroyImmediate(template);
        Assert.Throws<ArgumentException>(() => PrefabPool.Reserve(template, 3));
        Assert.Throws<ArgumentNullException>(() => PrefabPool.Reserve(null!, 3));
    }
}
