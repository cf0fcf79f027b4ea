/*
 * Times level selection, a frame with the pause held, and reads and writes of a currency balance,
 * inside one engine loop on a manual clock. The in-memory preferences store and the save service
 * are installed before the currency is created, so the balance figures don't depend on what a
 * player has stored. Measure.Run warms each action up first, so the counters captured by the
 * lambdas have already moved on when timing begins.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Currencies;

namespace Holdout.Bench;

/// <summary>The loop's per-frame pause watch, level selection, and balance reads and writes through the save facade.</summary>
public sealed class LevelsBench : IBenchmark
{
    public string Name => "Levels";

    public void Run(BenchReport report)
    {
        using var loop = new EngineLoop(new ManualClock());
        Preferences.Use(new MemoryPreferencesStore());
        SaveManager.UseService(new PlayerPrefsSaveService());

        var tutorial = new LevelDataBase[] { ScriptableObject.CreateInstance<RunnerLevelData>() };
        var main = new LevelDataBase[3];
        for (int i = 0; i < main.Length; i++) main[i] = ScriptableObject.CreateInstance<RunnerLevelData>();
        int index = 0;
        // The mask keeps the index within 0..1023 however long the run is: call 1025 passes 0
        // again. With one tutorial and three main levels, most indexes lie beyond both arrays.
        var select = Measure.Run(() => LevelSelection.Select(tutorial, main, index++ & 1023), 1_000_000);
        report.Add("LevelSelection.Select", select.MicrosecondsPerCall, "µs");
        report.Add("Select allocation", select.BytesPerCall, "B/call");

        var states = new GameObject("game").AddComponent<GameStateHandler>();
        states.SetPause(true);
        var paused = Measure.Run(() => loop.Frame(1f / 60f), 20_000);
        report.Add("frame with the pause held", paused.MicrosecondsPerCall, "µs");
        report.Add("paused frame allocation", paused.BytesPerCall, "B/call");
        states.SetPause(true);

        var coins = ScriptableObject.CreateInstance<Currency>();
        coins.Name = "Coins";
        coins.Count = 1;
        var read = Measure.Run(() => _ = coins.Count, 200_000);
        report.Add("Currency.Count read", read.MicrosecondsPerCall, "µs");
        int n = 0;
        // Values cycle through 0..255, so consecutive writes differ and a setter that ignores an
        // unchanged value would still do its work.
        var write = Measure.Run(() => coins.Count = n++ & 255, 50_000);
        report.Add("Currency.Count write", write.MicrosecondsPerCall, "µs");
        report.Add("write allocation", write.BytesPerCall, "B/call");
    }
}
