using System.Globalization;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Foundation.Console;

/// <summary>
/// Turns a typed argument into a parameter value. Numbers are invariant-culture; a bool is true or false (any
/// case); enums take a member name or number; a configuration is a position in the configuration list or an
/// asset name in any case; a damageable is "player" or the position of a live enemy.
/// </summary>
public static class ConsoleArgumentParsers
{
    public static bool CanParse(Type type) =>
        type == typeof(string) || type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long)
        || type == typeof(bool) || type.IsEnum || typeof(ObjectConfig).IsAssignableFrom(type) || type == typeof(Damageable);

    /// <summary>The value, or an exception whose message says what the text should have been.</summary>
    public static object Parse(string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(text);
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string)) return text;
        if (type == typeof(int))
            return int.TryParse(text, NumberStyles.Integer, inv, out var i) ? i : throw new FormatException($"'{text}' is not a whole number");
        if (type == typeof(long))
            return long.TryParse(text, NumberStyles.Integer, inv, out var l) ? l : throw new FormatException($"'{text}' is not a whole number");
        if (type == typeof(float))
            return float.TryParse(text, NumberStyles.Float, inv, out var f) ? f : throw new FormatException($"'{text}' is not a number");
        if (type == typeof(double))
            return double.TryParse(text, NumberStyles.Float, inv, out var d) ? d : throw new FormatException($"'{text}' is not a number");
        if (type == typeof(bool))
        {
            if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) return true;
            if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) return false;
            throw new FormatException($"'{text}' is not true or false");
        }
        if (type.IsEnum)
        {
            if (Enum.TryParse(type, text, ignoreCase: true, out var member) && (Enum.IsDefined(type, member!) || !char.IsDigit(text[0]))) return member!;
            throw new FormatException($"'{text}' is not a {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
        }
        if (typeof(ObjectConfig).IsAssignableFrom(type)) return ObjectConfigConsoleCommands.ConfigParser.Parse(text);
        if (type == typeof(Damageable)) return ParseDamageable(text);
        throw new FormatException($"the console cannot read a {type.Name}");
    }

    private static Damageable ParseDamageable(string text)
    {
        if (string.Equals(text, "player", StringComparison.OrdinalIgnoreCase) || string.Equals(text, "hero", StringComparison.OrdinalIgnoreCase))
            return PlayerConsoleCommands.GetPlayerDamageable() ?? throw new FormatException("there is no hero");
        var enemies = Damageable.GetAll(Damageable.Team.Enemy);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var position))
        {
            if (position < 0 || position >= enemies.Count) throw new ArgumentOutOfRangeException(nameof(text), $"there are {enemies.Count} live enemies; {position} is not one of them");
            return enemies[position];
        }
        throw new FormatException($"'{text}' is not \"player\" or an enemy's position");
    }
}
