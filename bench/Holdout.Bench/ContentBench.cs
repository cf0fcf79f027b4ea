/*
 * Builds a throwaway content folder of 1000 small assets and one prefab, then measures loading,
 * instantiating, preference writes, event calls and the content check against it or beside it. The
 * steps share the global content root, so their order matters: the synthetic folder must be set
 * before the load and prefab steps, and the content check comes last because it switches back to
 * the shipped content. The two content types at the end are what the generated JSON names in its
 * $type entries.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Persistence;
using Holdout.Persistence.Sqlite;

namespace Holdout.Bench;

/// <summary>Content load and instantiate costs, and preferences writes.</summary>
public sealed class ContentBench : IBenchmark
{
    public string Name => "Content";

    public void Run(BenchReport report)
    {
        report.Group = Name;
        var root = Path.Combine(Path.GetTempPath(), "holdout-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Creating the inner folder creates its parents too, which WriteContent relies on,
            // since writing a file does not make missing folders.
            Directory.CreateDirectory(Path.Combine(root, "content", "Items"));
            WriteContent(Path.Combine(root, "content"));
            ContentRoot.Set(Path.Combine(root, "content"));
            LoadAssets(report);
            InstantiatePrefab(report);
            PreferenceWrites(report, Path.Combine(root, "data"));
            EventListInvokes(report);
            CheckShippedContent(report, Path.Combine(root, "content.proof"));
        }
        finally
        {
            // Runs even when a step throws, so that neither the global root nor loaded assets keep
            // pointing at the folder about to be deleted.
            ContentRoot.Set(null);
            Resources.UnloadAll();
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The check before play over the shipped content, in a fresh world each time (a launch's own cost also holds
    /// the first use of every code path, which the launch figure of the Game group takes in): in full, and for a
    /// folder the same build proved before (walked, read and hashed only).
    /// </summary>
    private static void CheckShippedContent(BenchReport report, string proof)
    {
        ContentRoot.Set(null);
        var full = Measure.Run(() =>
        {
            // The world is made and disposed inside the timed call, so its cost is part of both
            // check figures.
            using var loop = new EngineLoop(new ManualClock());
            Holdout.Game.Flow.Startup.GameBootstrap.CheckContent();
        }, 5, warmup: 1);
        report.Add("check before play, shipped content, in full", full.MicrosecondsPerCall / 1000.0, "ms");
        // The proof path lies in this run's fresh folder, so the one warm-up call is the first to
        // meet it and the 20 timed calls come after.
        var proved = Measure.Run(() =>
        {
            using var loop = new EngineLoop(new ManualClock());
            Holdout.Game.Flow.Startup.GameBootstrap.CheckContent(proof);
        }, 20, warmup: 1);
        report.Add("check before play, shipped content, proved before", proved.MicrosecondsPerCall / 1000.0, "ms");
    }

    /// <summary>
    /// The persistent call names its method by string and passes its own stored true, whatever
    /// value is invoked; the listener receives the invoked 1 and adds it to the sum.
    /// </summary>
    private static void EventListInvokes(BenchReport report)
    {
        using var loop = new Holdout.Engine.Core.EngineLoop();
        var target = new Holdout.Engine.Core.GameObject("Host");
        var list = new Holdout.Engine.Events.EventList<int>();
        list.AddPersistentCall(new Holdout.Engine.Events.PersistentCall { Target = target, Method = "SetActive", Mode = Holdout.Engine.Events.PersistentCallMode.Bool, BoolArgument = true });
        int sum = 0;
        list.AddListener(v => sum += v);
        var result = Measure.Run(() => list.Invoke(1), 100_000);
        report.Add("event list invoke (a persistent call and a listener)", result.MicrosecondsPerCall, "µs");
        report.Add("event list invoke, allocated", result.BytesPerCall, "B");
    }

    /// <summary>
    /// The number of dollar signs sets how many braces open an interpolation, so the shorter runs
    /// of braces stay literal JSON. The prefab is a root with 19 children, 20 objects in all, whose
    /// references form a ring: Part0 points to Part1, and Part18 to (18 + 1) % 19 = 0, back to
    /// Part0.
    /// </summary>
    private static void WriteContent(string content)
    {
        for (int i = 0; i < 1000; i++)
            File.WriteAllText(Path.Combine(content, "Items", $"Item{i:D4}.asset.json"),
                $$"""{"$type": "BenchItem", "Price": {{i}}, "Weight": 1.5, "Title": "Item {{i}}", "Tags": ["a", "b"], "Tint": "#FF8800FF"}""");
        var children = string.Join(",\n", Enumerable.Range(0, 19).Select(i =>
            $$$"""{"name": "Part{{{i}}}", "position": [{{{i}}}, 0, 0], "components": [{"$type": "BenchPart", "Speed": {{{i}}}, "Next": {"$ref": "Part{{{(i + 1) % 19}}}"}}]}"""));
        File.WriteAllText(Path.Combine(content, "Crowd.prefab.json"),
            $$$"""{"components": [{"$type": "BenchPart", "Next": {"$ref": "Part0"}}], "children": [{{{children}}}]}""");
    }

    private static void LoadAssets(BenchReport report)
    {
        const int rounds = 5;
        var result = Measure.Run(() =>
        {
            // Unloading inside the timed call makes each round load all the files again; without
            // it later rounds could be served from what is already loaded.
            Resources.UnloadAll();
            var all = Resources.LoadAll<BenchItem>("Items");
            // A wrong count fails the run, so a load that skipped files cannot pass for a fast
            // one.
            if (all.Length != 1000) throw new InvalidOperationException("expected 1000 assets");
        }, rounds, warmup: 1);
        report.Add("load 1000 small assets", result.MicrosecondsPerCall / 1000.0, "ms");
        report.Add("load 1000 small assets, allocated", result.BytesPerCall / 1024.0, "KiB");
    }

    private static void InstantiatePrefab(BenchReport report)
    {
        using var loop = new EngineLoop(new ManualClock());
        var template = Resources.LoadPrefab("Crowd")!;
        var live = new List<GameObject>(1000);
        // The instances are kept so they can be destroyed after the measurement, which leaves
        // destruction out of the figure.
        var result = Measure.Run(() => live.Add(EngineObject.Instantiate(template)), 1000);
        report.Add("instantiate 20-object prefab", result.MicrosecondsPerCall, "µs");
        report.Add("instantiate 20-object prefab, allocated", result.BytesPerCall / 1024.0, "KiB");
        foreach (var go in live) EngineObject.DestroyImmediate(go);
    }

    private static void PreferenceWrites(BenchReport report, string folder)
    {
        using var store = SqlitePreferencesStore.Open(folder);
        int value = 0;
        // Each write stores a new value, so none repeats what the key already holds.
        var result = Measure.Run(() => store.SetInt("Currency.Coins", ++value), 20000);
        // Turns microseconds per write into a rate: 50 µs a write gives 20 000 writes a second.
        report.Add("preferences writes (one key, committed)", 1e6 / result.MicrosecondsPerCall, "writes/s");
        report.Add("preferences write", result.MicrosecondsPerCall, "µs");
        var read = Measure.Run(() => value += store.GetInt("Currency.Coins"), 100000);
        report.Add("preferences read, allocated", read.BytesPerCall, "B");
    }
}

/// <summary>
/// The name here and the field names must match the JSON that WriteContent produces, so a rename
/// has to be made in both places.
/// </summary>
[ContentType("BenchItem")]
public sealed class BenchItem : ScriptableObject
{
    public int Price;
    public float Weight;
    public string Title = "";
    public List<string> Tags = new();
    public Holdout.Engine.Mathematics.Color Tint;
}

/// <summary>
/// In the JSON, Next refers to an object by name, while the field holds the BenchPart component on
/// it.
/// </summary>
[ContentType("BenchPart")]
public sealed class BenchPart : MonoBehaviour
{
    public float Speed;
    public BenchPart? Next;
}
