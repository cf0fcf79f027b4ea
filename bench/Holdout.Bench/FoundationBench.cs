/*
 * Measures small operations that gameplay repeats often, all inside one engine loop on a manual
 * clock: event dispatch, walking a component registry, reading the configuration, advancing the
 * timer clock and cycling a prefab pool. Setup such as adding listeners or making objects stays
 * outside the timed calls. Orb serves both the registry walk and the pool, and the objects made
 * for the walk remain in the world while the pool's frames run.
 */
using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Foundation.Triggers;

namespace Holdout.Bench;

/// <summary>The foundation paths gameplay calls freely: event dispatch, registry walks, configuration access, timers.</summary>
public sealed class FoundationBench : IBenchmark
{
    public string Name => "Foundation";

    /// <summary>
    /// Empty on purpose of measurement: the walk and the pool cycles then carry no behaviour of the
    /// component itself.
    /// </summary>
    private sealed class Orb : ExtendedMonoBehavior<Orb> { }

    public void Run(BenchReport report)
    {
        using var loop = new EngineLoop(new ManualClock());
        int heard = 0;
        var handle = EventManager.Add("bench", () => { heard++; });
        for (int i = 0; i < 9; i++) EventManager.Add("bench", () => { heard++; });
        var plain = Measure.Run(() => EventManager.Invoke("bench"), 200_000);
        report.Add("Invoke(string), 10 listeners", plain.MicrosecondsPerCall, "µs");
        report.Add("Invoke(string) allocation", plain.BytesPerCall, "B/call");
        var byEnum = Measure.Run(() => EventManager.Invoke(MainEnumEvent.Restart), 200_000);
        report.Add("Invoke(enum), no listeners", byEnum.MicrosecondsPerCall, "µs");
        // The ten listeners under this name take no argument and none was added for an int, so
        // this times typed dispatch with nobody to call.
        var typed = Measure.Run(() => EventManager.Invoke("bench", 5), 200_000);
        report.Add("Invoke<int>, no listeners", typed.MicrosecondsPerCall, "µs");
        handle.Invoke();

        for (int i = 0; i < 1000; i++) new GameObject("orb").AddComponent<Orb>();
        int count = 0;
        var walk = Measure.Run(() => { foreach (var orb in Orb.Active) count++; }, 2_000);
        report.Add("walk 1000 Active", walk.MicrosecondsPerCall, "µs");
        report.Add("walk allocation", walk.BytesPerCall, "B/call");

        // The first access happens here, so any work it does to set up the instance stays out of
        // the timing.
        _ = ApplicationConfig.Instance;
        var config = Measure.Run(() => _ = ApplicationConfig.Instance.TargetFrameRate, 500_000);
        report.Add("ApplicationConfig.Instance", config.MicrosecondsPerCall, "µs");
        report.Add("Instance allocation", config.BytesPerCall, "B/call");

        var idle = Measure.Run(() => ScaledTimeProvider.Instance.Advance(1f / 60f), 200_000);
        report.Add("timer clock advance, none pending", idle.MicrosecondsPerCall, "µs");
        report.Add("advance allocation", idle.BytesPerCall, "B/call");

        PoolAfterTrim(loop, report);
    }

    // A pool that a play's end trimmed and the next play grew again: handing a copy out and taking it back costs
    // nothing on the heap.
    private static void PoolAfterTrim(EngineLoop loop, BenchReport report)
    {
        var template = GameObject.CreateTemplate("Pooled");
        template.AddComponent<Orb>();
        GameObject.CreateTemplate("Body").Transform.SetParent(template.Transform, false);
        var copies = new List<GameObject>();
        // All copies are taken before any is released, so a cycle needs that many distinct copies
        // at once. The list is cleared before the next cycle, or the same copies would be released
        // twice.
        void Cycle(int count)
        {
            for (int i = 0; i < count; i++) copies.Add(PrefabPool.Spawn(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity));
            foreach (var copy in copies) PrefabPool.Release(copy);
            copies.Clear();
            loop.Frame(1f / 60f);
        }
        // Grows the pool to 2000 copies, marks a new play and runs three frames, so the idle count
        // reported shows what is left; the second large cycle then grows it again before timing.
        Cycle(2000);
        PrefabPool.BeginPlay();
        for (int i = 0; i < 3; i++) loop.Frame(1f / 60f);
        report.Add("pool idle copies after a play's end", PrefabPool.IdleCount(template), "copies");
        Cycle(2000);
        // A frame's worth at a time, as play does it: a hundred copies out, back, and the frame that starts and returns them.
        const int PerFrame = 100;
        // One timed call covers 100 copies and a whole frame, so the results are divided by 100:
        // 250 µs a cycle reads as 2.5 µs a copy, the frame's share included.
        var handOut = Measure.Run(() => Cycle(PerFrame), 200);
        report.Add("pooled hand-out and return, after a trim and regrowth", handOut.MicrosecondsPerCall / PerFrame, "µs");
        report.Add("hand-out allocation", handOut.BytesPerCall / PerFrame, "B/copy");
    }
}
