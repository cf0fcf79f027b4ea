using Holdout.Game.Game.Loop;

namespace Holdout.Game.Arena;

/// <summary>Whether a run is on. Without a game loop in the scene (a bare test arena) no run is ever on.</summary>
internal static class RunFlag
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
}
