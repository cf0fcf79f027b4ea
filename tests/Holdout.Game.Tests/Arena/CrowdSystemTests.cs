using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Foundation.Pooling;
using AnimationEvent = Holdout.Engine.Animation.AnimationEvent;
using Team = Holdout.Game.Arena.Damage.Damageable.Team;

namespace Holdout.Game.Tests.Arena;

public sealed class CrowdSystemTests : IDisposable
{
    private readonly ArenaWorld _arena = new();

    public void Dispose() => _arena.Dispose();

    /// <summary>Counts the calls of the "Stride" animation event on its object.</summary>
    private sealed class Strides : MonoBehaviour
    {
        public int Count;
        public void Stride() => Count++;
    }

    /// <summary>A runner with the real chase, attack, knock-back, animator and a visual child the animator poses.</summary>
    private static Enemy AnimatedTemplate(float speed = 0f, bool withEvent = false, bool withAttack = false)
    {
        var template = ArenaWorld.EnemyTemplate(speed: speed, extras: t =>
        {
            var visual = GameObject.CreateTemplate("Visual");
            visual.Transform.SetParent(t.Transform, false);
            var animator = t.AddComponent<Animator>();
            animator.Visual = visual.Transform;
            animator.AddParameter("IsAttack", AnimatorParameterType.Bool);
            var run = new AnimatorState { Name = "Run", Clip = ProceduralClip.RunLean, Condition = AnimatorCondition.Always };
            if (withEvent)
            {
                run.Events.Add(new AnimationEvent { Time = 0.5f, Function = "Stride" });
                t.AddComponent<Strides>();
            }
            animator.States.Add(run);
            if (withAttack)
                animator.States.Add(new AnimatorState { Name = "Attack", Clip = ProceduralClip.AttackPulse, Condition = AnimatorCondition.If, Parameter = "IsAttack", BlendTime = 0.1f });
            t.AddComponent<EnemyAnimator>().Animator = animator;
            t.AddComponent<RepulsionDamagableEffect>();
        });
        template.GetComponent<EnemyAnimator>()!.AttachedEnemy = template;
        return template;
    }

    private static Transform VisualOf(Enemy enemy) => enemy.Transform.Find("Visual")!;

    [Fact]
    public void A_deactivated_enemy_leaves_the_crowd_and_rejoins_when_active_again_chasing_and_hitting_at_once()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        var enemy = ArenaWorld.SpawnEnemy(AnimatedTemplate(speed: 2f), new Vector3(6, 0, 0));
        _arena.Steps(1);
        var crowd = CrowdSystem.Current;
        Assert.Equal((1, 1, 1, 1), (crowd.Movers, crowd.Attackers, crowd.Pushes, crowd.Animators));

        // Put away, as a pool does: nothing of it is stepped.
        enemy.GameObject.SetActive(false);
        var parked = enemy.Transform.Position;
        _arena.Steps(10);
        Assert.Equal((0, 0, 0, 0), (crowd.Movers, crowd.Attackers, crowd.Pushes, crowd.Animators));
        Assert.Equal(parked, enemy.Transform.Position);

        // Taken out again next to the hero: it is back in every list and strikes on its first step.
        enemy.Transform.Position = new Vector3(1, 0, 0);
        enemy.GameObject.SetActive(true);
        _arena.Steps(1);
        Assert.Equal((1, 1, 1, 1), (crowd.Movers, crowd.Attackers, crowd.Pushes, crowd.Animators));
        Assert.True(enemy.IsAttack);
        Assert.Equal(99, hero.Damageable.HP);
        _arena.World.AssertNoErrors();
    }

    [Fact]
    public void A_pooled_enemy_killed_and_spawned_again_is_in_the_crowd_once_and_hunts_afresh()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        var template = AnimatedTemplate(speed: 2f);
        var enemy = PrefabPool.Spawn(template, new Vector3(6, 0, 0), Quaternion.Identity);
        _arena.Steps(2);
        enemy.Damageable!.DealDamage(100, Team.Player, null);
        _arena.Frame();
        var crowd = CrowdSystem.Current;
        Assert.Equal((0, 0, 0, 0), (crowd.Movers, crowd.Attackers, crowd.Pushes, crowd.Animators));

        var again = PrefabPool.Spawn(template, new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.Same(enemy, again);
        _arena.Steps(1);
        Assert.Equal((1, 1, 1, 1), (crowd.Movers, crowd.Attackers, crowd.Pushes, crowd.Animators));
        Assert.Equal(99, hero.Damageable.HP);
        _arena.Steps(3);
        Assert.True(again.Transform.Position.X < 1f);
        _arena.World.AssertNoErrors();
    }

    [Fact]
    public void A_crowd_losing_a_few_every_frame_still_moves_each_chaser_once_a_step()
    {
        _arena.MakeHero(new Vector3(0, 0, 500));
        var template = ArenaWorld.EnemyTemplate(speed: 5f);
        var chasers = new List<Enemy>();
        // Far apart and far from the hero: nothing touches, every chaser moves its full step towards the hero.
        for (int i = 0; i < 120; i++) chasers.Add(ArenaWorld.SpawnEnemy(template, new Vector3(i * 3f, 0, 0)));
        _arena.Steps(1);
        var off = new HashSet<int>();
        for (int step = 0; step < 25; step++)
        {
            for (int k = 0; k < 2; k++)
            {
                int n = (step * 29 + k * 53) % 120;
                chasers[n].GameObject.SetActive(false);
                off.Add(n);
            }
            if (step % 4 == 3)
            {
                int back = (step * 29) % 120;
                chasers[back].GameObject.SetActive(true);
                off.Remove(back);
            }
            var before = chasers.Select(c => c.Transform.Position).ToArray();
            _arena.Steps(1);
            for (int i = 0; i < chasers.Count; i++)
            {
                float moved = Vector3.Distance(chasers[i].Transform.Position, before[i]);
                Assert.True(MathF.Abs(moved - (off.Contains(i) ? 0f : 5f * Time.FixedDeltaTime)) < 1e-3f, $"chaser {i} moved {moved} at step {step}");
            }
        }
        Assert.Equal(120 - off.Count, CrowdSystem.Current.Movers);
    }

    [Fact]
    public void Each_part_switched_off_alone_stops_only_its_own_work()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        var enemy = ArenaWorld.SpawnEnemy(AnimatedTemplate(speed: 2f), new Vector3(1.2f, 0, 0));
        _arena.Steps(1);
        enemy.GetComponent<AIMovement>()!.Enabled = false;
        var at = enemy.Transform.Position;
        _arena.Seconds(1.1f);

        // No longer chasing, but still hitting at its interval.
        Assert.Equal(at, enemy.Transform.Position);
        Assert.Equal(98, hero.Damageable.HP);

        enemy.Enabled = false;
        _arena.Seconds(2f);
        Assert.Equal(98, hero.Damageable.HP);
        enemy.GetComponent<AIMovement>()!.Enabled = true;
        _arena.Steps(5);
        Assert.NotEqual(at, enemy.Transform.Position);

        // Without its enemy animator the animator is handed back and poses itself again.
        enemy.GetComponent<EnemyAnimator>()!.Enabled = false;
        Assert.Equal(0, CrowdSystem.Current.Animators);
        Assert.False(enemy.GetComponent<Animator>()!.ExternallyEvaluated);
        var pose = VisualOf(enemy).LocalPosition;
        _arena.Frames(3);
        Assert.NotEqual(pose, VisualOf(enemy).LocalPosition);
    }

    [Fact]
    public void A_part_that_fails_is_reported_and_its_other_parts_and_the_rest_of_the_crowd_still_step()
    {
        var hero = _arena.MakeHero(Vector3.Zero);
        var template = ArenaWorld.EnemyTemplate(speed: 2f, damage: 3);
        var first = ArenaWorld.SpawnEnemy(template, new Vector3(8, 0, 0));
        var broken = ArenaWorld.SpawnEnemy(template, new Vector3(0, 0, 1));
        var last = ArenaWorld.SpawnEnemy(template, new Vector3(-8, 0, 0));
        // A speed that is not a number makes its move impossible: the body refuses it.
        broken.GetComponent<AIMovement>()!.Speed.Base = float.NaN;

        _arena.Steps(5);

        Assert.True(first.Transform.Position.X < 8f);
        Assert.True(last.Transform.Position.X > -8f);
        Assert.Equal(new Vector3(0, 0, 1), broken.Transform.Position);
        // Its attack test comes after the failed move and still strikes.
        Assert.Equal(97, hero.Damageable.HP);
        Assert.Contains(_arena.World.Log.Errors, e => e.ToString().Contains("cannot move to", StringComparison.Ordinal));
    }

    [Fact]
    public void Unseen_animators_are_posed_every_few_frames_with_the_time_they_missed_and_land_where_seen_ones_are()
    {
        // The camera looks along +z from the origin: one enemy in front of it, one behind.
        ArenaWorld.MainCamera(new Vector3(0, 2, 0), Quaternion.Identity);
        var seen = ArenaWorld.SpawnEnemy(AnimatedTemplate(), new Vector3(0, 0, 10));
        var unseen = ArenaWorld.SpawnEnemy(AnimatedTemplate(), new Vector3(0, 0, -10));
        // Sight is first asked on each figure's turn; until then both are posed as seen.
        _arena.Frames(CrowdSystem.UnseenInterval);

        int posed = 0, unseenPosed = 0;
        var before = VisualOf(unseen).LocalPosition;
        for (int frame = 0; frame < 4 * CrowdSystem.UnseenInterval; frame++)
        {
            _arena.Frame();
            posed += CrowdSystem.Current.AnimatorsPosed;
            var now = VisualOf(unseen).LocalPosition;
            if (now == before) continue;
            unseenPosed++;
            before = now;
            // Caught up: the same stride and lean as the one posed in every frame.
            Assert.True(Vector3.Distance(now, VisualOf(seen).LocalPosition) < 1e-5f, $"frame {frame}: {now} vs {VisualOf(seen).LocalPosition}");
            Assert.True(Quaternion.Dot(VisualOf(unseen).LocalRotation, VisualOf(seen).LocalRotation) > 0.99999f);
        }

        Assert.Equal(4, unseenPosed);
        Assert.Equal(4 * CrowdSystem.UnseenInterval + 4, posed);
    }

    [Fact]
    public void An_animator_coming_into_view_is_posed_every_frame_from_its_next_turn_on()
    {
        var camera = ArenaWorld.MainCamera(new Vector3(0, 2, 0), Quaternion.Identity);
        ArenaWorld.SpawnEnemy(AnimatedTemplate(), new Vector3(0, 0, -10));
        _arena.Frames(CrowdSystem.UnseenInterval);

        // The camera turns round: within one turn the figure is judged seen again.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _arena.Frames(CrowdSystem.UnseenInterval);
        for (int frame = 0; frame < 2 * CrowdSystem.UnseenInterval; frame++)
        {
            _arena.Frame();
            Assert.Equal(1, CrowdSystem.Current.AnimatorsPosed);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_animator_with_timed_events_is_posed_every_frame_so_its_events_fire_as_when_seen(bool inView)
    {
        ArenaWorld.MainCamera(new Vector3(0, 2, 0), Quaternion.Identity);
        var watched = ArenaWorld.SpawnEnemy(AnimatedTemplate(withEvent: true), new Vector3(0, 0, inView ? 10 : -10));
        var strides = watched.GetComponent<Strides>()!;
        var counts = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            _arena.Frame();
            counts.Add(strides.Count);
        }

        // The run clip is 0.4 s with its stride half way: at 60 frames a second the first stride is due in the
        // 12th frame (0.2 s), the next in the 36th (0.6 s), and each lands in the frame it is due.
        Assert.Equal(11, counts.IndexOf(1));
        Assert.Equal(35, counts.IndexOf(2));
    }

    [Fact]
    public void Far_beyond_the_view_distance_an_animator_counts_as_unseen_even_straight_ahead()
    {
        ArenaWorld.MainCamera(new Vector3(0, 2, 0), Quaternion.Identity);
        ArenaWorld.SpawnEnemy(AnimatedTemplate(), new Vector3(0, 0, CrowdSystem.FarDistance + 20f));
        _arena.Frames(CrowdSystem.UnseenInterval);
        int posed = 0;
        for (int frame = 0; frame < 2 * CrowdSystem.UnseenInterval; frame++)
        {
            _arena.Frame();
            posed += CrowdSystem.Current.AnimatorsPosed;
        }
        Assert.Equal(2, posed);
    }

    [Fact]
    public void A_crowd_posed_over_eight_threads_stands_exactly_as_one_posed_on_one()
    {
        var one = PoseCrowd(threads: 1, out _);
        var eight = PoseCrowd(threads: 8, out bool shared);
        Assert.True(shared, "the poses were not handed to the worker threads");
        Assert.Equal(one.Length, eight.Length);
        for (int i = 0; i < one.Length; i++) Assert.True(one[i] == eight[i], $"figure {i}: {one[i]} on one thread, {eight[i]} on eight");
        // Not one pose for all: attacking, resting and unseen figures stand differently.
        Assert.True(one.Distinct().Count() > 3, $"{one.Distinct().Count()} distinct poses");
    }

    /// <summary>A crowd past the batch's threshold, half of it in view and half not, posed for a while; every visual's pose.</summary>
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale)[] PoseCrowd(int threads, out bool shared)
    {
        using var arena = new ArenaWorld();
        arena.World.Loop.WorkerThreads = threads;
        ArenaWorld.MainCamera(new Vector3(0, 2, 0), Quaternion.Identity);
        var template = AnimatedTemplate(speed: 1.5f, withAttack: true);
        var enemies = new List<Enemy>();
        int count = PoseBatch.ParallelMinimum * 2;
        for (int i = 0; i < count; i++)
            enemies.Add(ArenaWorld.SpawnEnemy(template, new Vector3((i % 40) - 20f, 0, (i / 40) - 12f)));
        for (int frame = 0; frame < 30; frame++)
        {
            // Attacks switch on and off across the crowd, so poses differ figure by figure.
            if (frame % 7 == 0)
                for (int i = frame % 3; i < count; i += 3) enemies[i].GetComponent<Animator>()!.SetBool("IsAttack", frame % 2 == 0);
            arena.Frame();
        }
        shared = CrowdSystem.Current.SharedPoseBatches > 0;
        arena.World.AssertNoErrors();
        return enemies.Select(e => VisualOf(e)).Select(v => (v.LocalPosition, v.LocalRotation, v.LocalScale)).ToArray();
    }
}
