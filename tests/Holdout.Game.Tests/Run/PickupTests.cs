/*
 * Tests pickups from the flight maths up to the spawner that refills a level. The first tests step
 * a tween by hand with chosen time steps; the later ones spawn pickables in a RunWorld and let its
 * frames move them, so they depend on the static Time.TimeScale. A pickable hops to the ground, is
 * claimed by a harvester through StartTaking, flies to it and raises Pickuped on arrival, which is
 * where medkits, magnets and orbs take effect. The private helpers build templates completely
 * before instantiating them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Run.Experience;
using Holdout.Game.Run.Pickups;
using Holdout.Game.Tests.Arena;
using Holdout.Game.Tests.Support;
using static Holdout.Game.Tests.Run.XpFixtures;

namespace Holdout.Game.Tests.Run;

public sealed class PickupTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly RunWorld _w;

    public PickupTests()
    {
        _w = new RunWorld();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Makes a tween at a given start with a finish distance of 0.2. The arc is a factor of the
    /// flight's length, not a height in units, so 0 gives a straight line.
    /// </summary>
    private static (MoveToTransformTween<ParabolaMovement> Tween, Transform Moved) Tween(Vector3 from, float arc)
    {
        var moved = new GameObject("Moved").Transform;
        moved.Position = from;
        return (new MoveToTransformTween<ParabolaMovement>(moved, new ParabolaMovement(arc), Vector3.Zero, 0.2f), moved);
    }

    /// <summary>Steps until finished; the number of seconds it took.</summary>
    private static float Run(MoveToTransformTween<ParabolaMovement> tween, float dt = Dt, float limit = 60f)
    {
        float t = 0;
        // The step that finishes the flight leaves the loop before it is counted, so the return
        // adds it. The limit turns a flight that never ends into a failed test instead of a hang.
        while (!tween.Update(dt))
        {
            t += dt;
            Assert.True(t < limit, "the flight never ended");
        }
        return t + dt;
    }

    /// <summary>
    /// The flight ends 0.2 short of the target, so 4 units at speed 2 take about 3.8 / 2 = 1.9
    /// seconds, not 2. The last assertion allows one extra step, since the end can only be noticed
    /// on a step.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f)]
    [InlineData(10f, 5f)]
    [InlineData(3f, 12f)]
    public void A_straight_flight_ends_within_the_finish_distance_after_its_distance_over_speed(float distance, float speed)
    {
        var (tween, moved) = Tween(Vector3.Zero, 0f);
        bool done = false;
        tween.StartTween(new Vector3(distance, 0, 0), speed, () => done = true);
        float took = Run(tween);

        Assert.True(done);
        // It stops where it first came within 0.2 of the target, not on it.
        Assert.InRange(distance - moved.Position.X, 0f, 0.2f);
        Assert.Equal((distance - 0.2f) / speed, took, 1);
        Assert.True(took <= distance / speed + Dt);
    }

    [Fact]
    public void The_arc_peaks_at_its_height_times_the_distance_halfway_and_is_flat_at_the_start()
    {
        var (tween, moved) = Tween(new Vector3(0, 1, 0), 0.5f);
        // The distance is 8 and the arc factor 0.5, so the peak is 4 above the starting height of
        // 1. At speed 4, one second is half the flight, where x is 4 and y is 5.
        tween.StartTween(new Vector3(8, 1, 0), 4f, null);
        // Two seconds of flight; one second is the middle.
        tween.Update(1f);
        Assert.Equal(4f, moved.Position.X, 4);
        Assert.Equal(1f + 0.5f * 8f, moved.Position.Y, 4);
        Assert.Equal(0.5f, tween.Movement.Progress, 4);
        tween.Update(1f);
        Assert.True(tween.IsFinished);
        // Here the second step completes the whole path, so the object lands exactly on the
        // target. Stopping short happens only when a step falls inside the finish distance first.
        Assert.Equal(new Vector3(8, 1, 0), moved.Position);
    }

    [Fact]
    public void A_new_tween_is_finished_and_a_flight_with_nowhere_to_go_ends_at_its_first_step_even_frozen()
    {
        var (tween, moved) = Tween(new Vector3(1, 2, 3), 0.5f);
        // A tween that was never started reports itself finished, so an owner can update it
        // without checking whether a flight is under way.
        Assert.True(tween.Update(Dt));

        bool done = false;
        tween.StartTween(new Vector3(1, 2, 3), 5f, () => done = true);
        // A step of zero time moves nothing, but the object is already within the finish distance,
        // so the flight ends and its callback runs even with time stopped.
        Assert.True(tween.Update(0f));
        Assert.True(done);
        Assert.Equal(new Vector3(1, 2, 3), moved.Position);
    }

    [Fact]
    public void A_flight_to_a_transform_follows_it_and_ends_at_its_last_place_once_it_is_destroyed()
    {
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var (tween, moved) = Tween(Vector3.Zero, 0f);
        int done = 0;
        tween.StartTween(target.Transform, 5f, () => done++);
        // The length of the flight is settled at the start: 10 units at speed 5 is 2 seconds.
        // Moving the target changes where the path leads but not its duration, so after one second
        // the object is at half of (10, 0, 10).
        tween.Update(0.5f);
        target.Transform.Position = new Vector3(10, 0, 10);
        tween.Update(0.5f);
        // Halfway between the fixed start and where the target is now.
        Assert.Equal(new Vector3(5, 0, 5), moved.Position);

        // Destroyed immediately, so the next step already finds the target gone. The flight must
        // go on to the last place seen and still call back exactly once.
        EngineObject.DestroyImmediate(target);
        Run(tween);
        Assert.Equal(1, done);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 10), moved.Position) <= 0.2f);
    }

    [Fact]
    public void A_pickable_hops_down_to_the_ground_on_scaled_time_and_stands_still_while_frozen()
    {
        var pickable = Spawn(Pickable(ground: 0.5f, spawnSpeed: 2f), new Vector3(3, 4.5f, 0));
        // The frames still run while the scale is 0, so standing still here shows that the hop
        // uses scaled time.
        Time.TimeScale = 0f;
        _w.Seconds(1f);
        Assert.Equal(new Vector3(3, 4.5f, 0), pickable.Transform.Position);

        Time.TimeScale = 1f;
        _w.Seconds(1f);
        // The hop covers 4 units at speed 2. After one second it has fallen 2, from 4.5 to 2.5,
        // and after 2.5 seconds it has finished, at most 0.2 above the ground height of 0.5.
        Assert.Equal(2.5f, pickable.Transform.Position.Y, 1);
        _w.Seconds(1.5f);
        Assert.InRange(pickable.Transform.Position.Y, 0.5f, 0.7f);
        Assert.Equal(3f, pickable.Transform.Position.X, 4);
        _w.Arena.World.AssertNoErrors();
    }

    [Fact]
    public void A_pickable_is_taken_once_flies_to_its_first_taker_and_says_it_arrived_once()
    {
        var pickable = Spawn(Pickable(ground: 0f, spawnSpeed: 1f, suckSpeed: 4f), new Vector3(0, 2, 0));
        // Half a second at speed 1 from height 2 leaves the pickable near 1.5, still in the middle
        // of its hop. Taking it now is what tests that the hop is dropped.
        _w.Seconds(0.5f);
        float hopHeight = pickable.Transform.Position.Y;
        Assert.InRange(hopHeight, 1.2f, 1.8f);
        // The first taker stands at the height just measured, so its flight is level and any
        // leftover downward motion of the hop would show in y.
        var first = Harvester(new Vector3(4, hopHeight, 0));
        var second = Harvester(new Vector3(-4, 0, 0));
        int arrived = 0;
        pickable.Pickuped += () => arrived++;

        pickable.StartTaking(first);
        // A second claim must change nothing: the owner stays the first, and a flight toward the
        // second taker would make x negative.
        pickable.StartTaking(second);
        Assert.Same(first, pickable.Owner);
        _w.Seconds(0.5f);
        // The hop was abandoned where it stood: the flight runs level toward the first taker.
        Assert.Equal(hopHeight, pickable.Transform.Position.Y, 3);
        Assert.True(pickable.Transform.Position.X > 1f);
        _w.Seconds(1f);
        Assert.Equal(1, arrived);
        Assert.True(Vector3.Distance(first.Transform.Position, pickable.Transform.Position) <= 0.2f);
        _w.Arena.World.AssertNoErrors();
    }

    [Fact]
    public void Disposing_destroys_the_pickable_and_tells_its_listeners_once()
    {
        var pickable = Spawn(Pickable(), Vector3.Zero);
        int disposed = 0;
        pickable.Disposed += () => disposed++;
        // Calling Dispose twice in a row covers a repeated dispose before the frame has had a
        // chance to remove the object.
        pickable.Dispose();
        pickable.Dispose();
        _w.Frame();
        Assert.Equal(1, disposed);
        Assert.True(pickable.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_pickable_back_in_its_pool_keeps_nothing_of_the_harvester_that_took_it()
    {
        // An idle copy waits from level to level: the hero that collected it last must not stay reachable through it.
        var template = Pickable(suckSpeed: 20f).GameObject;
        var pickable = PrefabPool.Spawn(template, new Vector3(2, 0, 0), Quaternion.Identity).GetComponent<PickableObject>()!;
        // Arrival disposes the pickable, and for a pooled copy that means going back to the pool,
        // as the idle count of 1 below shows.
        pickable.Pickuped += pickable.Dispose;
        // The harvester is made and destroyed in a separate method so that no local variable here
        // keeps it alive during the collection.
        var harvester = CollectAndDestroyTaker(_w, pickable);
        _w.Frames(2);
        Assert.Equal(1, PrefabPool.IdleCount(template));

        // The second collection picks up objects that became unreachable only after the pending
        // finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(harvester.TryGetTarget(out _), "the destroyed harvester is still reachable from the idle pickable");

        // Taken again, it is a fresh pickable: not taken, and it hops down from where it is put.
        var again = PrefabPool.Spawn(template, new Vector3(0, 3, 0), Quaternion.Identity).GetComponent<PickableObject>()!;
        Assert.Same(pickable, again);
        Assert.False(again.IsTaken);
        _w.Seconds(2f);
        Assert.InRange(again.Transform.Position.Y, 0f, PickableObject.FinishDistance);
        // An x of 0 shows that the new hop starts from the new place and nothing of the earlier
        // flight toward x = -2 is carried over.
        Assert.Equal(0f, again.Transform.Position.X, 4);
    }

    /// <summary>
    /// Must not be inlined: the harvester's local would then belong to the caller's frame and could
    /// keep it reachable. Only a weak reference leaves the method.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> CollectAndDestroyTaker(RunWorld w, PickableObject pickable)
    {
        var harvester = Harvester(new Vector3(-2, 0, 0));
        pickable.StartTaking(harvester);
        // The harvester is 4 units away and the speed is 20, so the flight takes about 0.2 seconds
        // and the pickable is back in its pool before the harvester is destroyed.
        w.Seconds(0.5f);
        Assert.False(PrefabPool.IsInUse(pickable.GameObject));
        EngineObject.Destroy(harvester.GameObject);
        return new WeakReference<GameObject>(harvester.GameObject);
    }

    [Fact]
    public void A_pickable_without_a_flight_speed_is_reported_by_name()
    {
        Spawn(Pickable("Broken Orb", spawnSpeed: 0f), Vector3.Zero);
        // The message has to name both the object and the setting, so that a broken prefab can be
        // found from the log alone.
        Assert.Contains(_w.Arena.World.Log.Errors, e => e.Message.Contains("Broken Orb") && e.Message.Contains("_spawnAnimationData.Duration"));
    }

    // ---- medkit and magnet

    [Theory]
    [InlineData(100, 100)]
    [InlineData(90, 100)]
    [InlineData(40, 70)]
    public void A_medkit_heals_the_hero_by_its_amount_never_above_the_maximum(int hpBefore, int hpAfter)
    {
        var hero = _w.Arena.MakeHero(Vector3.Zero);
        hero.Damageable.HP = hpBefore;
        var medkit = Spawn(Pickable("Medkit", extras: go => go.AddComponent<MedkitPickup>().RestoreHpCount = 30), new Vector3(1, 0, 0))
            .GetComponent<MedkitPickup>()!;
        medkit.PickableObject!.StartTaking(Harvester(Vector3.Zero));
        _w.Seconds(0.5f);
        Assert.Equal(hpAfter, hero.Damageable.HP);
        Assert.True(medkit.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_magnet_sends_every_resting_orb_to_the_hero_and_leaves_a_flying_orb_on_its_course()
    {
        var other = Harvester(new Vector3(0, 0, 30));
        Collector(Table(100), position: Vector3.Zero);
        var harvester = PickableHarvester.Instance!;
        // Orbs fly at speed 2 over 10 units, so they are all still in the air when the owners are
        // checked after 0.3 seconds and have arrived after 6 more.
        var orbTemplate = OrbTemplate(1, suckSpeed: 2f);
        var resting = new[] { Spawn(orbTemplate, new Vector3(10, 0, 0)), Spawn(orbTemplate, new Vector3(-10, 0, 0)) };
        var flying = Spawn(orbTemplate, new Vector3(0, 0, 20));
        _w.Frame();
        // This orb is claimed before the magnet is collected, so it must keep its owner when the
        // magnet claims the resting ones.
        flying.PickableObject!.StartTaking(other);

        var magnet = Spawn(Pickable("Magnet", extras: go => go.AddComponent<XpMagnetPickup>()), new Vector3(0.5f, 0, 0)).GetComponent<XpMagnetPickup>()!;
        magnet.PickableObject!.StartTaking(harvester);
        _w.Seconds(0.3f);

        Assert.True(magnet.GameObject.IsDestroyed);
        Assert.All(resting, orb => Assert.Same(harvester, orb.PickableObject!.Owner));
        Assert.Same(other, flying.PickableObject!.Owner);
        _w.Seconds(6f);
        // Every orb arrived somewhere; all three count for the one collector in play.
        Assert.Equal(3, XpCollector.Instance!.CurrentXpCount);
        _w.Arena.World.AssertNoErrors();
    }

    // ---- spawner

    private PickupData Kind(string name, int max, float delay)
    {
        var kind = ScriptableObject.CreateInstance<PickupData>();
        kind.Name = name;
        kind.Set("_maxCount", max).Set("_spawnDelay", delay).Set("_prefab", Pickable(name));
        return kind;
    }

    /// <summary>
    /// Kinds and spawn area are set on the template, so the spawner has them from its first moment.
    /// The camera looks straight down at the origin from a height of 20 and is made first.
    /// </summary>
    private PickupsSpawner Spawner(params PickupData[] kinds)
    {
        ArenaWorld.MainCamera(new Vector3(0, 20, 0), Rotation.Euler(90, 0, 0));
        var template = GameObject.CreateTemplate("Pickups");
        var area = template.AddComponent<EnemySpawnArea>();
        var spawner = template.AddComponent<PickupsSpawner>();
        spawner.Pickups = kinds;
        spawner.SpawnPoints = area;
        return EngineObject.Instantiate(template).GetComponent<PickupsSpawner>()!;
    }

    [Fact]
    public void Each_kind_fills_one_at_a_time_up_to_its_count_and_a_taken_one_comes_back_after_the_delay()
    {
        var medkits = Kind("Medkits", 2, 10f);
        var spawner = Spawner(medkits);
        _w.Frame();
        // Waits are measured from after the first frame, when the spawner is already running.
        float active = Time.TimeSinceStart;
        var appeared = new List<float>();
        int count = 0;
        bool taken = false;
        while (Time.TimeSinceStart - active < 40f)
        {
            _w.Frame();
            float now = Time.TimeSinceStart - active;
            // Adds one time for each pickup that is new since the last frame, so two appearing
            // together would show as two equal times.
            for (int i = count; i < spawner.CountOf(medkits); i++) appeared.Add(now);
            count = spawner.CountOf(medkits);
            if (!taken && now >= 25f)
            {
                taken = true;
                Object.FindAnyPickable().Dispose();
                count = spawner.CountOf(medkits);
            }
        }
        Assert.Equal(3, appeared.Count);
        // One wait runs at a time: the first medkit comes at 10 and the second at 20. The spawner
        // is then full, so the next wait starts only when one is taken at 25, and the replacement
        // comes at 35.
        Assert.Equal(10f, appeared[0], 1);
        Assert.Equal(20f, appeared[1], 1);
        Assert.Equal(35f, appeared[2], 1);
        Assert.Equal(2, spawner.CountOf(medkits));
        Assert.False(spawner.IsRestoring(medkits));
        _w.Arena.World.AssertNoErrors();
    }

    [Fact]
    public void Two_kinds_refill_on_their_own_clocks_and_a_frozen_level_holds_the_waits()
    {
        var medkits = Kind("Medkits", 1, 4f);
        var magnets = Kind("Magnets", 2, 3f);
        var spawner = Spawner(medkits, magnets);
        // Magnets come every 3 seconds and the medkit after 4, so at 3.5 only one magnet is out.
        // The frozen 10 seconds don't count; 3 more bring the clock to 6.5, past the medkit at 4
        // and the second magnet at 6.
        _w.Seconds(3.5f);
        Assert.Equal((0, 1), (spawner.CountOf(medkits), spawner.CountOf(magnets)));
        Time.TimeScale = 0f;
        _w.Seconds(10f);
        Assert.Equal((0, 1), (spawner.CountOf(medkits), spawner.CountOf(magnets)));
        Time.TimeScale = 1f;
        _w.Seconds(3f);
        Assert.Equal((1, 2), (spawner.CountOf(medkits), spawner.CountOf(magnets)));
    }

    [Fact]
    public void A_kind_listed_twice_is_reported_and_kept_once()
    {
        var medkits = Kind("Medkits", 3, 1f);
        var spawner = Spawner(medkits, medkits);
        _w.Seconds(5f);
        Assert.Equal(3, spawner.CountOf(medkits));
        // The index in the message is that of the repeated entry, not of the first one, which is
        // kept.
        Assert.Contains(_w.Arena.World.Log.Errors, e => e.Message.Contains("Pickups[1]") && e.Message.Contains("Medkits"));
    }

    [Fact]
    public void The_spawners_pickups_go_with_it()
    {
        var medkits = Kind("Medkits", 2, 1f);
        var spawner = Spawner(medkits);
        _w.Seconds(2.5f);
        // The list is taken before the spawner is destroyed, because AllPickables leaves out
        // destroyed ones and would have nothing to check afterwards.
        var lying = Object.AllPickables();
        Assert.Equal(2, lying.Count);
        EngineObject.Destroy(spawner.GameObject);
        _w.Frame();
        Assert.All(lying, p => Assert.True(p.GameObject.IsDestroyed));
        _w.Arena.World.AssertNoErrors();
    }

    private static class Object
    {
        /// <summary>
        /// Looks only at root objects of the active scene; a pickable placed under a parent would
        /// not be found.
        /// </summary>
        public static List<PickableObject> AllPickables() =>
            Holdout.Engine.Scenes.SceneManager.ActiveScene.GetRootGameObjects()
                .Select(g => g.GetComponent<PickableObject>()).Where(p => p is not null && !p.IsDestroyed).Select(p => p!).ToList();

        public static PickableObject FindAnyPickable() => AllPickables().First();
    }
}
