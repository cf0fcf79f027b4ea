using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>
/// The physics step split over worker threads: whatever the thread count, the same bodies end in the same places
/// to the bit and the same contacts are heard in the same order, because the work is cut into chunks by the ground
/// and merged chunk by chunk.
/// </summary>
public class ParallelStepTests
{
    [Fact]
    public void APackedCrowdComesOutTheSameToTheBitOnOneThreadAndOnEight()
    {
        var one = RunCrowd(threads: 1);
        var eight = RunCrowd(threads: 8);

        Assert.Equal(0, one.ParallelRuns);
        // The split path was taken, not the one-thread fallback.
        Assert.True(eight.ParallelRuns > 100, $"{eight.ParallelRuns} runs handed to workers");
        Assert.Equal(one.Contacts, eight.Contacts);
        Assert.True(one.Contacts > 5000, $"{one.Contacts} contacts: the crowd did not pack");
        Assert.Equal(one.Events.Count, eight.Events.Count);
        for (int i = 0; i < one.Events.Count; i++) Assert.True(one.Events[i] == eight.Events[i], $"event {i}: '{one.Events[i]}' on one thread, '{eight.Events[i]}' on eight");
        Assert.Contains(one.Events, e => e.Contains(" touch ", StringComparison.Ordinal));
        Assert.Contains(one.Events, e => e.StartsWith("Zone enter", StringComparison.Ordinal));
        for (int i = 0; i < one.Positions.Length; i++)
            Assert.True(one.Positions[i].Equals(eight.Positions[i]), $"body {i}: {one.Positions[i]} on one thread, {eight.Positions[i]} on eight");
    }

    [Fact]
    public void NoMovingBodySitsInPairsOfTwoColumnsPushedAtOnce()
    {
        using var rig = new PhysicsRig();
        rig.World.Loop.WorkerThreads = 4;
        Build(rig, 2500);
        rig.Steps(40);

        var contacts = rig.Physics.Contacts;
        var pairs = contacts.SolidPairs;
        int bodies = rig.Physics.StaticSlot;
        var dynamicRanks = new HashSet<int>();
        for (int n = 0; n < contacts.SolidCount; n++)
        {
            if (pairs[n].ShareA > 0f) dynamicRanks.Add(pairs[n].BodyA);
            if (pairs[n].ShareB > 0f) dynamicRanks.Add(pairs[n].BodyB);
        }
        foreach (var (segments, count) in new[] { (contacts.EvenSegments, contacts.EvenCount), (contacts.OddSegments, contacts.OddCount) })
        {
            Assert.True(count > 4, $"{count} columns in one half: the crowd is not spread over the ground");
            var owner = new Dictionary<int, int>();
            for (int j = 0; j < count; j++)
            {
                int segment = segments[j];
                int start = contacts.SegmentStart(segment);
                for (int n = start; n < start + contacts.SegmentCount(segment); n++)
                {
                    ref readonly var p = ref pairs[n];
                    foreach (var (rank, share) in new[] { (p.BodyA, p.ShareA), (p.BodyB, p.ShareB) })
                    {
                        // Scenery and kinematic bodies are only read while columns run at once.
                        if (share <= 0f) continue;
                        Assert.InRange(rank, 0, bodies - 1);
                        if (owner.TryGetValue(rank, out int other)) Assert.True(other == segment, $"body rank {rank} is in columns {other} and {segment}, pushed at once");
                        else owner[rank] = segment;
                    }
                }
            }
        }
        // The wide body's pairs wait for the tail, after the columns.
        var wide = rig.Physics.Bodies.First(b => b.Name == "Boulder");
        int wideRank = rig.Physics.BodyRank[wide.Slot];
        bool inTail = false;
        for (int n = 0; n < contacts.SolidCount; n++)
        {
            if (pairs[n].BodyA != wideRank && pairs[n].BodyB != wideRank) continue;
            Assert.True(n >= contacts.TailStart, $"the wide body's pair {n} is in a column (the tail starts at {contacts.TailStart})");
            inTail = true;
        }
        Assert.True(inTail, "the wide body touched nothing");
        // Every body has a rank of its own.
        var ranks = new HashSet<int>();
        for (int b = 0; b <= bodies; b++) Assert.True(ranks.Add(rig.Physics.BodyRank[b]), $"rank {rig.Physics.BodyRank[b]} given twice");
        rig.World.AssertNoErrors();
    }

    private static (float[] Positions, List<string> Events, int Contacts, long ParallelRuns) RunCrowd(int threads)
    {
        using var rig = new PhysicsRig();
        rig.World.Loop.WorkerThreads = threads;
        var bodies = Build(rig, 3000);
        rig.Steps(120);
        var positions = new float[bodies.Count * 3];
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i].Transform.Position;
            positions[3 * i] = p.X;
            positions[3 * i + 1] = p.Y;
            positions[3 * i + 2] = p.Z;
        }
        rig.World.AssertNoErrors();
        return (positions, new List<string>(rig.Events), rig.Physics.ContactCount, rig.Physics.ParallelRuns);
    }

    /// <summary>
    /// A crowd chasing a still hero by position moves, packed round it, with what the step must keep apart: a wall,
    /// a trigger zone, a boulder wider than two grid columns, and listeners spread over the crowd.
    /// </summary>
    private static List<Collider> Build(PhysicsRig rig, int count)
    {
        var all = new List<Collider>();
        var hero = rig.Sphere("Hero", Vector3.Zero, 0.5f, kinematic: true);
        rig.Listen(hero.GameObject);
        all.Add(hero);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 12f);
        all.Add(wall.AddComponent<BoxCollider>());
        ((BoxCollider)all[^1]).Size = new Vector3(30, 2, 1);
        var zone = rig.Sphere("Zone", new Vector3(-6f, 0f, -6f), 2f, trigger: true);
        rig.Listen(zone.GameObject);
        var boulder = rig.Sphere("Boulder", new Vector3(9f, 0f, 0f), 3f, dynamic: true);
        boulder.GetComponent<Rigidbody>()!.Mass = 20f;
        all.Add(boulder);
        var random = new Holdout.Engine.Mathematics.Random(5);
        float spawn = MathF.Sqrt(count) * 0.5f + 2f;
        for (int i = 0; i < count; i++)
        {
            var p = random.NextInsideUnitCircle() * spawn;
            var enemy = rig.Sphere("Enemy" + i, new Vector3(p.X, 0, p.Y), 0.35f, dynamic: true);
            enemy.GetComponent<Rigidbody>()!.FreezePositionY = true;
            enemy.GameObject.AddComponent<Chaser>();
            if (i % 97 == 0) rig.Listen(enemy.GameObject);
            all.Add(enemy);
        }
        return all;
    }

    private sealed class Chaser : MonoBehaviour
    {
        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            var to = -body.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-4f) body.MovePosition(body.Position + Vector3.Normalize(to) * (3f * Time.DeltaTime));
        }
    }
}
