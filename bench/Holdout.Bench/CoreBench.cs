/*
 * Measures three costs of the engine core: calling many empty updates, copying a small object tree
 * and holding many waiting routines. Each measurement creates and disposes its own EngineLoop, so
 * the objects of one do not weigh on the frames of the next. The private behaviours are minimal
 * loads for them.
 */
using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;

namespace Holdout.Bench;

/// <summary>Frame cost of the core: behaviours with an empty Update, Instantiate, waiting routines.</summary>
public sealed class CoreBench : IBenchmark
{
    public string Name => "core";

    private sealed class Empty : MonoBehaviour
    {
        /// <summary>
        /// Left empty so that the figure shows the engine's cost of calling it, not work done
        /// inside.
        /// </summary>
        protected override void Update() { }
    }

    private sealed class Waiter : MonoBehaviour
    {
        protected override void Start() => StartRoutine(Wait());

        private static IEnumerator Wait()
        {
            // One wait object is yielded again and again, so the routine allocates nothing per
            // wait. The 300 timed frames cover 5 s, so the 1000 s wait does not end while they
            // run.
            var wait = new WaitForSeconds(1000f);
            while (true) yield return wait;
        }
    }

    /// <summary>
    /// Gives Instantiate plain values as well as component and object references to deal with.
    /// </summary>
    private sealed class Linked : MonoBehaviour
    {
        public int Hp = 10;
        public float Speed = 2;
        public Linked? Next;
        public GameObject? Target;
    }

    public void Run(BenchReport report)
    {
        MeasureUpdates(report, 10_000);
        MeasureInstantiate(report);
        MeasureRoutines(report, 10_000);
    }

    private static void MeasureUpdates(BenchReport report, int count)
    {
        using var loop = new EngineLoop();
        for (int i = 0; i < count; i++) new GameObject("E").AddComponent<Empty>();
        // Run untimed, so that first-frame work stays out of the figure.
        loop.Frame(1f / 60f);
        var r = Measure.Run(() => loop.Frame(1f / 60f), 300);
        report.Add($"frame with {count} empty Updates", r.MicrosecondsPerCall, "µs/frame");
        // Converts to nanoseconds and divides by the count: 200 µs over 10 000 behaviours is 20 ns
        // each.
        report.Add("per live behaviour", r.MicrosecondsPerCall * 1000 / count, "ns");
        report.Add("allocated per frame", r.BytesPerCall, "bytes");
    }

    private static void MeasureInstantiate(BenchReport report)
    {
        using var loop = new EngineLoop();
        var template = GameObject.CreateTemplate("Enemy");
        Linked? previous = null;
        // Node 0 is the template itself and the other nine become its direct children. Next points
        // to the node made before, null for the first, and Target to the root, so the references
        // all stay inside the template.
        for (int i = 0; i < 10; i++)
        {
            var node = i == 0 ? template : GameObject.CreateTemplate("Part" + i);
            if (i > 0) node.Transform.SetParent(template.Transform, false);
            var linked = node.AddComponent<Linked>();
            linked.Next = previous;
            linked.Target = template;
            previous = linked;
        }
        // Sized well above the 5 000 timed calls, so that growth of the list does not add to the
        // bytes per Instantiate.
        var spawned = new List<GameObject>(20_000);
        var r = Measure.Run(() => spawned.Add(EngineObject.Instantiate(template)), 5_000);
        report.Add("Instantiate of a 10-object template", r.MicrosecondsPerCall, "µs");
        report.Add("allocated per Instantiate", r.BytesPerCall, "bytes");
    }

    private static void MeasureRoutines(BenchReport report, int count)
    {
        using var loop = new EngineLoop();
        for (int i = 0; i < count; i++) new GameObject("W").AddComponent<Waiter>();
        // Gives the waiters an untimed frame in which to start their routines.
        loop.Frame(1f / 60f);
        var r = Measure.Run(() => loop.Frame(1f / 60f), 300);
        report.Add($"frame with {count} waiting routines", r.MicrosecondsPerCall, "µs/frame");
        report.Add("per waiting routine", r.MicrosecondsPerCall * 1000 / count, "ns");
        report.Add("allocated per frame (routines)", r.BytesPerCall, "bytes");
    }
}
