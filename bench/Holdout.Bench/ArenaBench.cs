using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Bench;

/// <summary>
/// A frame of the arena with a crowd of live enemies chasing a hero that stands still: each enemy with its real
/// parts (chase movement, the attack test and routine, damageable, knock-back and stun effects, a dynamic body
/// pushed apart from its neighbours). One physics step per frame. Measured after the crowd has packed round the
/// hero. To show where the time goes, the same packed crowd is then run in a world without physics: what is left
/// is the game's own per-step work (chase, attack test, effects) and the engine's hook dispatch.
/// </summary>
public sealed class ArenaBench : IBenchmark
{
    private const float Step = 0.02f;

    public string Name => "Arena";

    public void Run(BenchReport report)
    {
        foreach (int count in new[] { 1000, 5000, 10000 })
        {
            var clock = new ManualClock();
            using var loop = new EngineLoop(clock);
            var physics = loop.AddSystem(new PhysicsWorld());
            var hero = Hero();
            var template = EnemyTemplate();
            var random = new Holdout.Engine.Mathematics.Random(42);
            for (int i = 0; i < count; i++)
            {
                var p = random.NextInsideUnitCircle() * MathF.Sqrt(count) * 0.9f;
                EngineObject.Instantiate(template, new Vector3(p.X, 0f, p.Y), Quaternion.Identity);
            }

            void Frame()
            {
                clock.Advance(Step);
                loop.Frame(Step);
            }

            // Let the crowd pack round the hero before measuring.
            for (int i = 0; i < 600; i++) Frame();
            int hpBefore = hero.HP;
            var frame = Measure.Run(Frame, 100, 10);
            int hits = hpBefore - hero.HP;
            int attacking = Attacking();
            long gcBefore = GC.CollectionCount(0);
            for (int i = 0; i < 100; i++) Frame();
            long collections = GC.CollectionCount(0) - gcBefore;
            var packed = new List<Vector3>(count);
            foreach (var enemy in Enemy.Active) packed.Add(enemy.Transform.Position);
            loop.Dispose();

            var hooks = HooksWithoutPhysics(packed, template);

            report.Add($"{count} enemies: frame", frame.MicrosecondsPerCall / 1000.0, "ms/frame");
            report.Add($"{count} enemies: allocated", frame.BytesPerCall, "bytes/frame");
            report.Add($"{count} enemies: game hooks without physics", hooks.MicrosecondsPerCall / 1000.0, "ms/frame");
            report.Add($"{count} enemies: hooks allocated", hooks.BytesPerCall, "bytes/frame");
            report.Add($"{count} enemies: physics share (frame − hooks)", (frame.MicrosecondsPerCall - hooks.MicrosecondsPerCall) / 1000.0, "ms/frame");
            report.Add($"{count} enemies: attacking", attacking, "enemies");
            report.Add($"{count} enemies: contact hits", hits / 110.0, "hits/frame");
            report.Add($"{count} enemies: gen0 collections in 100 frames", collections, "");
        }
    }

    /// <summary>The same crowd, where it packed, stepped with no physics system: the game's hooks alone.</summary>
    private static Measure.Result HooksWithoutPhysics(List<Vector3> packed, Enemy template)
    {
        var clock = new ManualClock();
        using var loop = new EngineLoop(clock);
        Hero();
        for (int i = 0; i < packed.Count; i++) EngineObject.Instantiate(template, packed[i], Quaternion.Identity);
        void Frame()
        {
            clock.Advance(Step);
            loop.Frame(Step);
        }
        for (int i = 0; i < 20; i++) Frame();
        return Measure.Run(Frame, 100, 10);
    }

    private static int Attacking()
    {
        int n = 0;
        foreach (var enemy in Enemy.Active) if (enemy.IsAttack) n++;
        return n;
    }

    private static Damageable Hero()
    {
        var template = GameObject.CreateTemplate("Hero");
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 60f;
        body.FreezePositionY = true;
        // At the enemies' height, as in the shipped hero: a collider lower than theirs tips every push
        // upwards and the crowd climbs into a heap over the hero, which is not the game.
        template.AddComponent<SphereCollider>().Center = new Vector3(0f, 0.5f, 0f);
        var damageable = template.AddComponent<Damageable>();
        Set(damageable, "_team", Damageable.Team.Player);
        damageable.MaxHealth.Base = int.MaxValue;
        Set(template.AddComponent<SinglePlayer>(), "_damageable", damageable);
        var movement = template.AddComponent<PlayerMovement>();
        movement.Speed.Base = 6f;
        movement.Body = body;
        return EngineObject.Instantiate(template).GetComponent<Damageable>()!;
    }

    private static Enemy EnemyTemplate()
    {
        var template = GameObject.CreateTemplate("Enemy");
        var body = template.AddComponent<Rigidbody>();
        // Kept on the ground, as the shipped enemies are.
        body.FreezePositionY = true;
        var collider = template.AddComponent<SphereCollider>();
        collider.Radius = 0.4f;
        collider.Center = new Vector3(0f, 0.5f, 0f);
        var movement = template.AddComponent<AIMovement>();
        movement.Body = body;
        movement.Speed.Base = 3f;
        var damageable = template.AddComponent<Damageable>();
        Set(damageable, "_team", Damageable.Team.Enemy);
        damageable.MaxHealth.Base = 10;
        template.AddComponent<StunDamageableEffector>().Movement = movement;
        template.AddComponent<RepulsionDamagableEffect>();
        var enemy = template.AddComponent<Enemy>();
        enemy.Damageable = damageable;
        enemy.Movement = movement;
        enemy.AttackRange = 1.3f;
        enemy.AttackDelay = 1f;
        // Damage the hero takes without dying, so the attack routines keep running through the measurement.
        enemy.ContactDamage.Base = 1;
        return enemy;
    }

    private static void Set(object target, string field, object value)
    {
        for (var t = target.GetType(); t is not null; t = t.BaseType)
        {
            var f = t.GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly);
            if (f is null) continue;
            f.SetValue(target, value);
            return;
        }
        throw new ArgumentException($"{target.GetType().Name} has no field {field}.");
    }
}
