using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;

namespace Holdout.Engine.Tests.Physics;

/// <summary>Large crowds driven inwards every step must stay apart: no merging under their own pressure.</summary>
public class CrowdTests
{
    public static TheoryData<string, int, bool> Crowds => new()
    {
        { "still point", 1000, false },
        { "circling kinematic hero", 1000, false },
        { "still point", 1500, false },
        // The arena's enemies chase by position moves rather than velocity.
        { "still point", 1000, true },
        { "circling kinematic hero", 1000, true },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void ACrowdDrivenInwardsNeverOverlapsByMoreThanAQuarterRadius(string target, int count, bool byPosition)
    {
        using var rig = new PhysicsRig();
        Transform? hero = null;
        if (target != "still point")
        {
            var heroCollider = rig.Sphere("Hero", Vector3.Zero, 0.5f, kinematic: true);
            hero = heroCollider.Transform;
            heroCollider.GameObject.AddComponent<Circler>();
        }
        var random = new Holdout.Engine.Mathematics.Random(11);
        var bodies = new List<SphereCollider>(count);
        float spawn = MathF.Sqrt(count) * 0.8f;
        for (int i = 0; i < count; i++)
        {
            var p = random.NextInsideUnitCircle() * spawn;
            var enemy = rig.Sphere("Enemy" + i, new Vector3(p.X, 0, p.Y), 0.5f, dynamic: true);
            var chaser = enemy.GameObject.AddComponent<Chaser>();
            chaser.Target = hero;
            chaser.ByPosition = byPosition;
            bodies.Add(enemy);
        }

        float worst = 0f;
        // Four seconds of steps: long enough for the whole crowd to pack and keep pressing.
        for (int round = 0; round < 8; round++)
        {
            rig.Steps(25);
            worst = MathF.Max(worst, WorstOverlap(bodies));
        }
        Assert.InRange(worst, 0f, 0.25f * 0.5f);

        // Packed, not frozen apart: the crowd has closed in around the target.
        var centre = hero?.Position ?? Vector3.Zero;
        int near = 0;
        foreach (var b in bodies)
            if (Vector3.Distance(b.Transform.Position, centre) < 4f) near++;
        Assert.InRange(near, 30, 80);
        // Velocities stay what the chasers set; separation only moved positions.
        var first = bodies[0].GetComponent<Rigidbody>()!;
        Assert.Equal(byPosition ? 0f : 3f, first.Velocity.Length(), 3);
        rig.World.AssertNoErrors();
    }

    [Fact]
    public void ABodyPushingIntoAPackedRowIsHeldBackButStillSlidesAlongIt()
    {
        using var rig = new PhysicsRig();
        // A row of enemies pressed against a wall: the one in front has something right behind it.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 2.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40, 2, 1);
        var row = new List<SphereCollider>();
        for (int i = -10; i <= 10; i++) row.Add(rig.Sphere("Row" + i, new Vector3(i, 0, 1.5f), 0.5f, dynamic: true));
        var runner = rig.Sphere("Runner", new Vector3(0, 0, 0.5f), 0.5f, dynamic: true);
        var body = runner.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 50; i++)
        {
            // Mostly into the row, a little sideways.
            body.Velocity = new Vector3(1f, 0, 3f);
            rig.Steps();
        }
        var p = runner.Transform.Position;
        // Not into the row (at most nestled between two of it), still sliding along.
        Assert.InRange(p.Z, 0.3f, 0.65f);
        foreach (var r in row) Assert.True(Vector3.Distance(r.Transform.Position, p) > 0.95f, $"the runner at {p} sinks into {r.Name}");
        Assert.True(p.X > 0.5f, $"the runner should slide sideways, but stands at {p}");
        Assert.Equal(new Vector3(1f, 0, 3f), body.Velocity);
    }

    private static float WorstOverlap(List<SphereCollider> spheres)
    {
        float worst = 0f;
        for (int i = 0; i < spheres.Count; i++)
        {
            var a = spheres[i].Transform.Position;
            for (int j = i + 1; j < spheres.Count; j++)
            {
                var d = spheres[j].Transform.Position - a;
                // Only neighbours can overlap: skip the square root for the rest.
                if (d.LengthSquared() >= 1f) continue;
                worst = MathF.Max(worst, 1f - d.Length());
            }
        }
        return worst;
    }

    private sealed class Chaser : MonoBehaviour
    {
        public Transform? Target;
        public bool ByPosition;

        protected override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            var to = (Target?.Position ?? Vector3.Zero) - body.Position;
            to.Y = 0f;
            var velocity = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) * 3f : Vector3.Zero;
            if (ByPosition) body.MovePosition(body.Position + velocity * Time.DeltaTime);
            else body.Velocity = velocity;
        }
    }

    private sealed class Circler : MonoBehaviour
    {
        private float _angle;

        protected override void FixedUpdate()
        {
            // A slow circle of radius 3 around the middle of the crowd.
            _angle += 0.01f;
            GetComponent<Rigidbody>()!.MovePosition(new Vector3(MathF.Cos(_angle) * 3f, 0, MathF.Sin(_angle) * 3f));
        }
    }
}
