using Holdout.Engine.Logging;

namespace Holdout.Game.Arena;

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

    private static Damageable? HeroDamageable()
    {
        var player = SinglePlayer.Instance;
        if (player == null) return null;
        var damageable = player!.Damageable;
        return damageable == null ? null : damageable;
    }
}
