using Holdout.TestSupport;

namespace Holdout.Engine.Tests.Support;

/// <summary>The engine tests' headless world: the shared fixture with nothing of the game in it.</summary>
public sealed class TestWorld : HeadlessWorld
{
}
