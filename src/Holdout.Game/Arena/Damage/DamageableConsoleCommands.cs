using System.Globalization;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Foundation.Console;

namespace Holdout.Game.Arena.Damage;

/// <summary>
/// Developer commands on a chosen damageable; offered to the developer console in test builds. A damageable
/// argument is "player" (or "hero") or the position of a live enemy.
/// </summary>
[ConsoleCommands]
public static class DamageableConsoleCommands
{
    public static void Kill(Damageable damageable)
    {
        ArgumentNullException.ThrowIfNull(damageable);
        damageable.ForceKill();
    }

    [ConsoleParser]
    public static Damageable Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (string.Equals(text, "player", StringComparison.OrdinalIgnoreCase) || string.Equals(text, "hero", StringComparison.OrdinalIgnoreCase))
            return HeroConsoleCommands.GetPlayerDamageable() ?? throw new FormatException("there is no hero");
        var enemies = Damageable.GetAll(Damageable.Team.Enemy);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var position))
        {
            if (position < 0 || position >= enemies.Count) throw new ArgumentOutOfRangeException(nameof(text), $"there are {enemies.Count} live enemies; {position} is not one of them");
            return enemies[position];
        }
        throw new FormatException($"'{text}' is not \"player\" or an enemy's position");
    }

    [ConsoleDescriber]
    public static string Describe(Damageable damageable) =>
        $"{damageable.Name}: {damageable.HP}/{damageable.MAXHp} HP{(damageable.IsImmortal ? ", immortal" : "")}";
}
