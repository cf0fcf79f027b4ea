using Holdout.Engine.Logging;

namespace Holdout.Bench;

/// <summary>
/// Runs every benchmark (or those named on the command line) and prints one table. Numbers are for
/// reading, never for asserting: tests do not time anything.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Debug.ConsoleEnabled = false;
        // The launch benchmark runs this program again as the bare window it times the game's launch against.
        if (args is [GameBench.BareWindowArgument])
        {
            WindowFloor.OneFrame();
            return 0;
        }
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        // "--json FILE" writes the figures of the benchmarks that offer them (the game's) as JSON for scripts.
        string? jsonPath = null;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--json")
            {
                if (i + 1 >= args.Length)
                {
                    Console.Error.WriteLine("--json needs a file name.");
                    return 2;
                }
                jsonPath = args[++i];
            }
            else names.Add(args[i]);
        }
        var chosen = names.Count == 0 ? all : all.Where(b => names.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named {string.Join(", ", names)}. Known: {string.Join(", ", all.Select(b => b.Name))}.");
            return 2;
        }

        var report = new BenchReport();
        foreach (var benchmark in chosen)
        {
            report.Group = benchmark.Name;
            Console.Error.WriteLine($"running {benchmark.Name}...");
            benchmark.Run(report);
        }
        report.Print(Console.Out);
        if (jsonPath is not null)
        {
            var figures = new Dictionary<string, object>();
            foreach (var benchmark in chosen)
                if (benchmark is IJsonFigures json) json.AddFigures(figures);
            File.WriteAllText(jsonPath, System.Text.Json.JsonSerializer.Serialize(figures, new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
            Console.Error.WriteLine($"figures written to {jsonPath}");
        }
        return 0;
    }
}
