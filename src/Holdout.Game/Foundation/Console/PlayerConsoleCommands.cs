using Holdout.Engine.Logging;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;

namespace Holdout.Game.Foundation.Console;

/// <summary>Developer commands that reach the hero.</summary>
public static class PlayerConsoleCommands
{
    public const string PlayerNotFoundMessage = "player not found";

    /// <summary>The hero's damageable; null, and the error "player not found", without a hero.</summary>
    public static Damageable? GetPlayerDamageable()
    {
        var player = SinglePlayer.Instance;
        var damageable = player == null ? null : player!.Damageable;
        if (damageable == null)
        {
            Debug.LogError(PlayerNotFoundMessage);
            return null;
        }
        return damageable;
    }
}
