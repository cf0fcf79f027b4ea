using Holdout.Engine.Logging;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Waves;

namespace Holdout.Game.Arena.Hero;

/// <summary>Developer commands on the hero; offered to the developer console in test builds.</summary>
public static class GlobalConsoleCommands
{
    public const string PlayerNotFoundMessage = "Player not found";

    public static void KillPlayer()
    {
        var hero = HeroDamageable();
        if (hero is null)
        {
            Debug.LogError(PlayerNotFoundMessage);
            return;
        }
        hero.ForceKill();
    }

    /// <summary>False, and a write does nothing, while there is no hero.</summary>
    public static bool IsPlayerImmortal
    {
        get => HeroDamageable()?.IsImmortal ?? false;
        set
        {
            var hero = HeroDamageable();
            if (hero is null)
            {
                Debug.LogError(PlayerNotFoundMessage);
                return;
            }
            hero.IsImmortal = value;
        }
    }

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

    private static Damageable? HeroDamageable()
    {
        var player = SinglePlayer.Instance;
        if (player == null) return null;
        var damageable = player!.Damageable;
        return damageable == null ? null : damageable;
    }
}
