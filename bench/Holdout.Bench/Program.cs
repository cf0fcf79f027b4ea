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
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}. Known: {string.Join(", ", all.Select(b => b.Name))}.");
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
        return 0;
    }
}
