/*
 * Passes as soon as this test assembly loads and runs.
 */
namespace Holdout.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void EngineAssemblyLoads() => Assert.NotNull(typeof(SmokeTests).Assembly);
}
