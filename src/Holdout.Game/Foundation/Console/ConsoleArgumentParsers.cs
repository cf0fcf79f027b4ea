using System.Globalization;

namespace Holdout.Game.Foundation.Console;

/// <summary>
/// Turns a typed argument into a parameter value. Numbers are invariant-culture; a bool is true or false (any
/// case); enums take a member name or number; any other type is read by the <see cref="ConsoleParserAttribute"/>
/// reader a command class declares for it (a configuration, a damageable).
/// </summary>
public static class ConsoleArgumentParsers
{
    /// <summary>With the readers of every command class the game ships.</summary>
    public static bool CanParse(Type type) => CanParse(type, ConsoleTypeHandlers.Current);

    /// <summary>The value, or an exception whose message says what the text should have been.</summary>
    public static object Parse(string text, Type type) => Parse(text, type, ConsoleTypeHandlers.Current);

    internal static bool CanParse(Type type, ConsoleTypeHandlers handlers) =>
        type == typeof(string) || type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long)
        || type == typeof(bool) || type.IsEnum || handlers.CanParse(type);

    internal static object Parse(string text, Type type, ConsoleTypeHandlers handlers)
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
        return handlers.Parse(text, type);
    }
}
