/*
 * Times interface rebuilds, pointer routing and tween steps, and reports each as microseconds and
 * bytes per call. Every measurement makes its own EngineLoop on a manual clock, fills it with
 * objects, then hands Measure.Run a delegate that calls the one system under test directly, so the
 * timed calls don't run whole engine frames. The loop has to exist before the objects and systems
 * are used, and it is disposed when the method returns, which keeps one measurement's scene out of
 * the next.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;
using Holdout.Engine.UI.Pointer;
using Holdout.Engine.UI.Widgets;
using Holdout.TestSupport;

namespace Holdout.Bench;

/// <summary>Per-frame cost of the interface (layout, draw list, pointer routing) and of running tweens.</summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui";

    public void Run(BenchReport report)
    {
        report.Group = "ui";
        MeasureTestScreen(report);
        MeasureManyLabels(report, 200);
        // Rows go under the group set last, so this must come between the interface and the tween
        // measurements.
        report.Group = "tweens";
        MeasureTweens(report, 1_000);
        MeasureTweenChurn(report, 100);
    }

    private static void MeasureTestScreen(BenchReport report)
    {
        using var loop = new EngineLoop(new ManualClock());
        UiTestScreen.Build();
        // One whole frame runs before timing, which keeps first-frame work out of the averages.
        loop.Frame(1f / 60f);
        var ui = loop.GetSystem<UiSystem>()!;
        var events = new EventSystem();
        var r = Measure.Run(() => ui.Rebuild(draw: true), 5_000);
        report.Add("test screen: layout + draw list", r.MicrosecondsPerCall, "µs/frame");
        report.Add("test screen: allocated", r.BytesPerCall, "B/frame");
        report.Add("test screen: draw commands", ui.DrawList.Count, "commands");
        var p = Measure.Run(() => events.Process(new Vector2(400f, 300f), false), 5_000);
        report.Add("pointer routing (layout + raycast)", p.MicrosecondsPerCall, "µs/frame");
        report.Add("pointer routing: allocated", p.BytesPerCall, "B/frame");
    }

    private static void MeasureManyLabels(BenchReport report, int count)
    {
        using var loop = new EngineLoop(new ManualClock());
        var canvas = UiFactory.CreateCanvas("Canvas");
        var labels = new Text[count];
        for (int i = 0; i < count; i++)
        {
            labels[i] = UiFactory.CreateText($"Label {i}", canvas, $"Damage <color=#FF4040>+{i}%</color> to every enemy", 28f, Color.White);
            labels[i].RectTransform.sizeDelta = new Vector2(300f, 80f);
        }
        loop.Frame(1f / 60f);
        var ui = loop.GetSystem<UiSystem>()!;
        // Nothing changes between these calls, so this is the baseline to read the re-laid figure
        // below against.
        var still = Measure.Run(() => ui.Rebuild(draw: true), 2_000);
        report.Add($"{count} rich labels, unchanged", still.MicrosecondsPerCall, "µs/frame");
        report.Add($"{count} rich labels, unchanged: allocated", still.BytesPerCall, "B/frame");
        var texts = new[] { "Level <b>3</b>", "Level <b>4</b>" };
        int flip = 0;
        var changing = Measure.Run(() =>
        {
            // Flips between 0 and 1, so the first call assigns texts[1], the next texts[0], and no
            // label is ever given the text it already has. Both strings exist beforehand, so
            // making them is not counted in the allocated bytes.
            flip ^= 1;
            for (int i = 0; i < labels.Length; i++) labels[i].text = texts[flip];
            ui.Rebuild(draw: true);
        }, 2_000);
        report.Add($"{count} labels re-laid every frame", changing.MicrosecondsPerCall, "µs/frame");
        report.Add($"{count} labels re-laid: allocated", changing.BytesPerCall, "B/frame");
    }

    private static void MeasureTweens(BenchReport report, int count)
    {
        using var loop = new EngineLoop(new ManualClock());
        var transforms = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            transforms[i] = new GameObject($"T{i}").Transform;
            // The duration must outlast the run: 2,000 steps of 1/60 s advance about 33 s of 1e9,
            // so no move finishes and every step handles the full count.
            transforms[i].DOMove(new Vector3(i, 1f, 0f), 1e9f).SetEase(Ease.OutBack);
        }
        var system = TweenSystem.Current!;
        var r = Measure.Run(() => system.Step(1f / 60f, 1f / 60f), 2_000);
        report.Add($"{count} running moves", r.MicrosecondsPerCall, "µs/step");
        report.Add($"{count} running moves: allocated", r.BytesPerCall, "B/step");
    }

    private static void MeasureTweenChurn(BenchReport report, int perFrame)
    {
        using var loop = new EngineLoop(new ManualClock());
        var t = new GameObject("Churn").Transform;
        var system = TweenSystem.Require();
        var r = Measure.Run(() =>
        {
            // With zero duration the tweens can end in the Step that follows, so they don't pile
            // up from call to call. The figures cover all perFrame tweens together: at 100, divide
            // by 100 for the cost of one.
            for (int i = 0; i < perFrame; i++) t.DOLocalMove(Vector3.One, 0f);
            system.Step(1f / 60f, 1f / 60f);
        }, 2_000);
        report.Add($"{perFrame} tweens started and finished", r.MicrosecondsPerCall, "µs/frame");
        report.Add($"{perFrame} tweens started and finished: allocated", r.BytesPerCall, "B/frame");
    }
}
