
using Holdout.Game.Flow.Loop;

namespace Holdout.Game.Arena;

/// <summary>Whether a run is on. Without a game loop in the scene (a bare test arena) no run is ever on.</summary>
public static class RunFlag
{
    public static bool IsStarted
    {
        get
        {
            var logic = GameLogic.Instance;
            if (logic == null) return false;
            return logic!.States.IsStarted;
        }
    }

    /// <summary>A game loop runs and no run is on: the hub before a run, or after one has ended.</summary>
    public static bool IsBetweenRuns
    {
        get
        {
            var logic = GameLogic.Instance;
            return logic != null && !logic!.States.IsStarted;
        }
    }

    /// <summary>The hero has fallen or the level has ended: nothing more accrues to the player.</summary>
    public static bool IsOver
    {
        get
        {
            var logic = GameLogic.Instance;
            if (logic == null) return false;
            return logic!.States.IsOver;
        }
    }
}
