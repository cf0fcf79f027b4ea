using Holdout.Game.Reporting;
using Holdout.TestSupport;

namespace Holdout.Game.Tests.Support;

/// <summary>
/// The game tests' headless world: the shared fixture, with the run report listening as the executable's is.
/// The game's registries live in the world's slots, so there is nothing to reset.
/// </summary>
public sealed class GameWorld : HeadlessWorld
{
    public GameWorld() => RunStatistics.Reset();

    /// <summary>Quits and starts again on the same store; the new world reports afresh.</summary>
    public new void RestartWorld()
    {
        base.RestartWorld();
        RunStatistics.Reset();
    }
}
