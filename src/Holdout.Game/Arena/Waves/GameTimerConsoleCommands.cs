using Holdout.Engine.Logging;
using Holdout.Game.Foundation.Console;

namespace Holdout.Game.Arena.Waves;

/// <summary>Developer commands on the run clock the waves go by; offered to the developer console in test builds.</summary>
[ConsoleCommands]
public static class GameTimerConsoleCommands
{
    public const string TimerNotFoundMessage = "Run timer not found";

    /// <summary>
    /// The run clock in seconds, which the waves go by (set it to see a later stretch of a level, or the horde's
    /// crowd at that minute); 0, and a write does nothing, while there is no timer.
    /// </summary>
    public static float RunTime
    {
        get
        {
            var timer = GameTimer.Instance;
            return timer is not null && timer ? timer.Time : 0f;
        }
        set
        {
            var timer = GameTimer.Instance;
            if (timer is null || !timer)
            {
                Debug.LogError(TimerNotFoundMessage);
                return;
            }
            if (!float.IsFinite(value) || value < 0f)
            {
                Debug.LogError($"RunTime: {value} is not a number of seconds from 0 up.");
                return;
            }
            timer.Time = value;
        }
    }
}
