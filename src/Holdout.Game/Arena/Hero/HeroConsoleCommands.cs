using Holdout.Engine.Logging;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Console;

namespace Holdout.Game.Arena.Hero;

/// <summary>Developer commands on the hero; offered to the developer console in test builds.</summary>
[ConsoleCommands]
public static class HeroConsoleCommands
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

    /// <summary>The hero's damageable; null, and the error <see cref="PlayerNotFoundMessage"/>, without a hero.</summary>
    public static Damageable? GetPlayerDamageable()
    {
        var hero = HeroDamageable();
        if (hero is null) Debug.LogError(PlayerNotFoundMessage);
        return hero;
    }

    private static Damageable? HeroDamageable()
    {
        var player = SinglePlayer.Instance;
        if (player == null) return null;
        var damageable = player!.Damageable;
        return damageable == null ? null : damageable;
    }
}
