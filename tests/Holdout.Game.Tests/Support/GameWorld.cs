using Holdout.TestSupport;

namespace Holdout.Game.Tests.Support;

/// <summary>The shared headless world with every game registry reset before and after the test.</summary>
public sealed class GameWorld : HeadlessWorld
{
    protected override void ResetStatics() => GameStatics.Reset();
}
