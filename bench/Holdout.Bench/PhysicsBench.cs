using System.Diagnostics;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Engine.Threading;

namespace Holdout.Bench;

/// <summary>
/// One physics step with a crowd of dynamic spheres chasing one point (the hero) and pushing each other
/// apart, plus 100 trigger spheres (spells) sweeping through them. Measured after the crowd has packed,
/// with the step's time split by phase and the deepest overlap left between neighbours. Each crowd is measured on one
/// thread and then on the game's default worker threads, back to back; with several, the bytes count every thread's (the runtime's own too).
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "Physics";

    public void Run(BenchReport report)
    {
        foreach (int count in new[] { 1000, 5000, 10000, 20000 })
            foreach (int threads in new[] { 1, WorkerPool.DefaultThreads })
                Run(report, count, threads);
    }

    private static void Run(BenchReport report, int count, int threads)
    {
        {
            using var loop = new EngineLoop(new ManualClock()) { WorkerThreads = threads };
            string on = $"{threads} thread{(threads == 1 ? "" : "s")}";
            var physics = loop.AddSystem(new PhysicsWorld());
            var random = new Holdout.Engine.Mathematics.Random(42);
            var bodies = new Rigidbody[count];
            for (int i = 0; i < count; i++)
            {
                var p = random.NextInsideUnitCircle() * MathF.Sqrt(count) * 0.8f;
                var go = new GameObject("Enemy");
                go.Transform.Position = new Vector3(p.X, 0.5f, p.Y);
                bodies[i] = go.AddComponent<Rigidbody>();
                go.AddComponent<SphereCollider>().Radius = 0.5f;
            }
            var spells = new Rigidbody[100];
            var listener = new GameObject("Listener");
            for (int i = 0; i < spells.Length; i++)
            {
                var go = new GameObject("Spell");
                spells[i] = go.AddComponent<Rigidbody>();
                spells[i].IsKinematic = true;
                var trigger = go.AddComponent<SphereCollider>();
                trigger.IsTrigger = true;
                trigger.Radius = 0.4f;
                go.AddComponent<HitCounter>();
            }

            int frame = 0;
            void Step()
            {
                frame++;
                for (int i = 0; i < bodies.Length; i++)
                {
                    var to = -bodies[i].Position;
                    to.Y = 0f;
                    float len = to.Length();
                    bodies[i].Velocity = len > 0.01f ? to * (3f / len) : Vector3.Zero;
                }
                float radius = MathF.Sqrt(count) * 0.3f;
                for (int i = 0; i < spells.Length; i++)
                {
                    float angle = i * 0.0628f + frame * 0.05f;
                    float r = radius * ((i % 10) + 1) / 10f;
                    spells[i].MovePosition(new Vector3(MathF.Cos(angle) * r, 0.5f, MathF.Sin(angle) * r));
                }
                physics.FixedStep(0.02f);
            }

            // Let the crowd pack around the point (and the working arrays reach their size) before measuring.
            for (int i = 0; i < 800; i++) Step();
            Array.Clear(physics.PhaseTicks);
            var result = Measure.Run(Step, 100, 10, allThreads: threads > 1);
            report.Add($"{count} chasing + 100 triggers, {on}: step", result.MicrosecondsPerCall, "µs/step");
            // Measure.Run steps 10 times to warm up, then 100 times.
            for (int p = 0; p < PhysicsWorld.PhaseNames.Length; p++)
                report.Add($"{count} chasing, {on}: {PhysicsWorld.PhaseNames[p]}", physics.PhaseTicks[p] * 1e6 / Stopwatch.Frequency / 110, "µs/step");
            report.Add($"{count} chasing + 100 triggers, {on}: allocated", result.BytesPerCall, "bytes/step");
            report.Add($"{count} chasing, {on}: contacts", physics.ContactCount, "pairs");
            report.Add($"{count} chasing, {on}: worst overlap", WorstOverlap(bodies), "m (radius 0.5)");

            // A pooled crowd: every step some enemies are put away and others taken out, which must not cost
            // the rest of the crowd anything (nor leave contacts of the ones that left).
            int churn = 0;
            void ChurnStep()
            {
                for (int i = 0; i < 20; i++)
                {
                    var go = bodies[(churn++ * 7919) % bodies.Length].GameObject;
                    go.SetActive(false);
                    go.SetActive(true);
                }
                Step();
            }
            var churned = Measure.Run(ChurnStep, 100, 10, allThreads: threads > 1);
            report.Add($"{count} chasing, {on}, 20 put away and taken out a step", churned.MicrosecondsPerCall, "µs/step");
            report.Add($"{count} chasing, {on}, 20 put away and taken out: allocated", churned.BytesPerCall, "bytes/step");
        }
    }

    /// <summary>Deepest overlap between neighbours, found through the physics grid itself.</summary>
    private static float WorstOverlap(Rigidbody[] bodies)
    {
        float worst = 0f;
        var near = new List<Collider>();
        for (int i = 0; i < bodies.Length; i++)
        {
            var p = bodies[i].Position;
            Physics.OverlapSphere(p, 0.5f, near, triggers: QueryTriggers.Ignore);
            for (int j = 0; j < near.Count; j++)
            {
                var other = near[j].Transform.Position;
                if (other == p) continue;
                worst = MathF.Max(worst, 1f - Vector3.Distance(p, other));
            }
        }
        return worst;
    }

    private sealed class HitCounter : MonoBehaviour, ITriggerEnterHandler
    {
        public int Hits;

        public void OnTriggerEnter(Collider other) => Hits++;
    }
}
