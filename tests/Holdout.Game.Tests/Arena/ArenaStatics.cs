/*
 * Calls the static test reset of nine arena types, the timer and input providers included, so that
 * nothing one test left registered reaches the next.
 */
using Holdout.Game.Arena;

namespace Holdout.Game.Tests.Arena;

/// <summary>Back to a fresh process for the arena's registries.</summary>
public static class ArenaStatics
{
    public static void Reset()
    {
        Damageable.ResetForTests();
        SinglePlayer.ResetForTests();
        Enemy.ResetForTests();
        GameTimer.ResetForTests();
        EnemySpawner.ResetForTests();
        EnemySpawnArea.ResetForTests();
        JoystickInputProvider.ResetForTests();
        TapInputProvider.ResetForTests();
        SwipeInputProvider.ResetForTests();
    }
}
