/*
 * Measures experience orbs in three situations, using whole engine frames driven by a manual
 * clock. Resting has a loop of its own; Flying builds a hero with a harvester, times orbs chasing
 * it, then reuses the same loop and hero for the magnet case. Orb builds the template that both
 * methods instantiate, with the flight setting as its parameter.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Physics;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Run.Experience;
using Holdout.Game.Run.Pickups;

namespace Holdout.Bench;

/// <summary>
/// Orbs on the field: a thousand lying still (each frame only asks its finished flight), two hundred flying to a
/// moving hero, and the magnet sending a field of orbs in.
/// </summary>
public sealed class XpBench : IBenchmark
{
    private const float Step = 1f / 60f;

    public string Name => "Xp";

    public void Run(BenchReport report)
    {
        Resting(report);
        Flying(report);
    }

    private static void Resting(BenchReport report)
    {
        var clock = new ManualClock();
        using var loop = new EngineLoop(clock);
        void Frame()
        {
            // The clock and the loop advance by the same Step, so simulated time does not depend
            // on how long a frame really takes.
            clock.Advance(Step);
            loop.Frame(Step);
        }
        var orb = Orb();
        // Rows of 40 by integer division: orb 85 lands at x = 5, z = 2, and 1000 orbs fill 25
        // rows.
        for (int i = 0; i < 1000; i++) EngineObject.Instantiate(orb, new Vector3(i % 40, 1f, i / 40), Quaternion.Identity);
        // Two simulated seconds pass first, so that what is measured is orbs at rest and not their
        // arrival.
        for (int i = 0; i < 120; i++) Frame();
        var resting = Measure.Run(Frame, 2000);
        report.Add("1000 orbs lying: frame", resting.MicrosecondsPerCall, "µs/frame");
        report.Add("1000 orbs lying: allocated", resting.BytesPerCall, "bytes/frame");
    }

    private static void Flying(BenchReport report)
    {
        var clock = new ManualClock();
        using var loop = new EngineLoop(clock);
        void Frame()
        {
            clock.Advance(Step);
            loop.Frame(Step);
        }
        var hero = new GameObject("Hero");
        var harvester = hero.AddComponent<PickableHarvester>();
        // Far below the default of 12, to get the slow flight the measurement relies on; orbs that
        // reached the hero early would drop out of the measured work.
        var orb = Orb(suckSpeed: 0.01f);
        var orbs = new List<XPOrb>();
        for (int i = 0; i < 200; i++) orbs.Add(EngineObject.Instantiate(orb, new Vector3(i % 20 * 2f, 0f, i / 20 * 2f), Quaternion.Identity));
        Frame();
        foreach (var o in orbs) o.PickableObject!.StartTaking(harvester);
        float t = 0;
        // A slow flight after a moving target: every frame re-aims each of the two hundred.
        var flying = Measure.Run(() =>
        {
            t += Step;
            // The hero circles at radius 5, one turn taking 2π s or about 377 frames, so the
            // target has moved in each measured frame.
            hero.Transform.Position = new Vector3(MathF.Sin(t) * 5f, 0f, MathF.Cos(t) * 5f);
            Frame();
        }, 2000);
        report.Add("200 orbs flying to a moving hero: frame", flying.MicrosecondsPerCall, "µs/frame");
        report.Add("200 orbs flying to a moving hero: allocated", flying.BytesPerCall, "bytes/frame");

        var field = new List<XPOrb>();
        var still = Orb();
        for (int i = 0; i < 500; i++) field.Add(EngineObject.Instantiate(still, new Vector3(i % 25, 0f, i / 25), Quaternion.Identity));
        Frame();
        var magnet = GameObject.CreateTemplate("Magnet");
        magnet.AddComponent<PickableObject>();
        magnet.AddComponent<XpMagnetPickup>();
        var live = EngineObject.Instantiate(magnet, hero.Transform.Position, Quaternion.Identity).GetComponent<XpMagnetPickup>()!;
        live.PickableObject!.StartTaking(harvester);
        // The magnet is already at the hero: it arrives in this frame and sends the five hundred in.
        var sendAll = Measure.Run(Frame, 1, warmup: 0);
        // The arrival happens once, hence a single call without warm-up. The first orb serves as
        // the sample: if it was not taken, the timed frame did not contain the send, and throwing
        // keeps a meaningless number out of the report.
        if (!field[0].PickableObject!.IsTaken) throw new InvalidOperationException("The magnet sent nothing.");
        report.Add("frame the magnet arrives (500 orbs lying)", sendAll.MicrosecondsPerCall, "µs");
    }

    private static XPOrb Orb(float suckSpeed = 12f)
    {
        var template = GameObject.CreateTemplate("Orb");
        var pickable = template.AddComponent<PickableObject>();
        // The field is not public, so it is set by reflection, on the template before any orb is
        // instantiated from it. The name is a plain string: renaming the field still compiles, but
        // GetField then returns null and this line throws.
        typeof(PickableObject).GetField("_suckAnimationData", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(pickable, new PickableObject.AnimationData { Duration = suckSpeed, ArkHeight = 0.3f });
        var orb = template.AddComponent<XPOrb>();
        orb.Count = 1;
        return orb;
    }
}
