namespace Holdout.Bench;

/// <summary>One group of measurements. Every non-abstract implementation is found and run by <see cref="Program"/>.</summary>
public interface IBenchmark
{
    /// <summary>Short name used to pick benchmarks on the command line.</summary>
    string Name { get; }

    void Run(BenchReport report);
}
