using System.Globalization;
using System.Reflection;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Console;

namespace Holdout.Game.Foundation.Config;

/// <summary>
/// Developer commands that read and write any serialisable field of any configuration while the game runs.
/// Writes change the live asset only; nothing is saved.
/// </summary>
[ConsoleCommands]
public static class ObjectConfigConsoleCommands
{
    /// <summary>Instance fields, public and non-public.</summary>
    public const BindingFlags FieldsFlags = (BindingFlags)52;

    public static void PrintAllConfigs()
    {
        var all = ObjectConfigLocator.GetAllConfigs();
        for (int i = 0; i < all.Count; i++) Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} : {1}", i, all[i].Name.ToLowerInvariant()));
    }

    public static void PrintConfigMembers(ObjectConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var fields = GetSerializableFields(config.GetType());
        Debug.Log("fields: ");
        for (int i = 0; i < fields.Count; i++)
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} : {1} {2}", i, RegexField(fields[i].Name), fields[i].FieldType.Name));
    }

    /// <summary>By position, or by display name (so "tutorial" finds the hidden field behind a property Tutorial).</summary>
    public static object? PrintMemberValue(ObjectConfig config, string member)
    {
        ArgumentNullException.ThrowIfNull(config);
        var fields = GetSerializableFields(config.GetType());
        FieldInfo? field;
        if (IsPosition(member, out var position)) field = At(fields, position, config);
        else
        {
            var wanted = RegexField(member);
            field = fields.Find(f => RegexField(f.Name) == wanted) ?? throw NoField(config, member);
        }
        var value = field.GetValue(config);
        Debug.Log(Describe(value));
        return value;
    }

    public static void SetBoolMemberValue(ObjectConfig config, string member, bool value) => SetMemberValue(config, member, value);

    /// <summary>A whole number as a bool: 0 is false, anything else true.</summary>
    public static void SetBoolMemberValue(ObjectConfig config, string member, int value) => SetMemberValue(config, member, value != 0);

    /// <summary>Writes a field from text, read as the field's own type (number, bool, text, enum).</summary>
    public static void SetMemberValue(ObjectConfig config, string member, string value)
    {
        var field = FindForWriting(config, member);
        if (!ConsoleArgumentParsers.CanParse(field.FieldType))
            throw new ArgumentException($"{field.Name} is a {field.FieldType.Name}, which the console cannot write.");
        Write(config, field, ConsoleArgumentParsers.Parse(value, field.FieldType));
    }

    /// <summary>By position, or by the field's own name in any case (a property's hidden field is not reached by the property's name).</summary>
    public static void SetMemberValue(ObjectConfig config, string member, object value) => Write(config, FindForWriting(config, member), value);

    [NotACommand]
    public static List<FieldInfo> GetSerializableFields(Type type)
    {
        var fields = new List<FieldInfo>();
        foreach (var f in type.GetFields(FieldsFlags))
            if (!f.IsStatic && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))) fields.Add(f);
        return fields;
    }

    [NotACommand]
    public static string RegexField(string name)
    {
        var lower = name.ToLowerInvariant();
        var parts = lower.Split('<', '>');
        return parts.Length < 2 ? lower.Replace("_", "", StringComparison.Ordinal) : parts[1];
    }

    private static FieldInfo FindForWriting(ObjectConfig config, string member)
    {
        ArgumentNullException.ThrowIfNull(config);
        var fields = GetSerializableFields(config.GetType());
        if (IsPosition(member, out var position)) return At(fields, position, config);
        var wanted = member.ToLowerInvariant();
        return fields.Find(f => f.Name.ToLowerInvariant() == wanted) ?? throw NoField(config, member);
    }

    private static void Write(ObjectConfig config, FieldInfo field, object value)
    {
        try { field.SetValue(config, value); }
        catch (ArgumentException e) { throw new ArgumentException($"{field.Name} is a {field.FieldType.Name}; a {value?.GetType().Name ?? "null"} cannot be written to it.", e); }
        Debug.Log($"{config.Name}.{field.Name} = {Describe(field.GetValue(config))}");
    }

    private static bool IsPosition(string member, out int position) =>
        int.TryParse(member, NumberStyles.Integer, CultureInfo.InvariantCulture, out position);

    private static FieldInfo At(List<FieldInfo> fields, int position, ObjectConfig config)
    {
        if (position < 0 || position >= fields.Count)
            throw new ArgumentOutOfRangeException(nameof(position), $"{config.Name} has {fields.Count} fields; there is no field {position}.");
        return fields[position];
    }

    private static ArgumentException NoField(ObjectConfig config, string member) =>
        new($"{config.Name} has no field named '{member}'; PrintConfigMembers {config.Name.ToLowerInvariant()} lists them.");

    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        Array a => $"{a.GetType().GetElementType()!.Name}[{a.Length}]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>A configuration argument: see <see cref="ConfigParser.Parse"/>.</summary>
    [ConsoleParser]
    public static ObjectConfig ReadConfig(string value) => ConfigParser.Parse(value);

    /// <summary>The console's reading of a configuration argument.</summary>
    public static class ConfigParser
    {
        /// <summary>A position in the configuration list, or the first configuration whose asset name matches in any case.</summary>
        public static ObjectConfig Parse(string value)
        {
            ArgumentNullException.ThrowIfNull(value);
            var all = ObjectConfigLocator.GetAllConfigs();
            if (IsPosition(value, out var position))
            {
                if (position < 0 || position >= all.Count)
                    throw new ArgumentOutOfRangeException(nameof(value), $"there are {all.Count} configurations; {position} is not one of them");
                return all[position];
            }
            var wanted = value.ToLowerInvariant();
            foreach (var config in all)
                if (config.Name.ToLowerInvariant() == wanted) return config;
            throw new FormatException($"no configuration is named '{value}' (PrintAllConfigs lists them)");
        }
    }
}
