using System.Collections.Immutable;
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// The names saved files give the types of untyped values. Only a closed set resolves: the runtime's number and
/// text types, the vector types, and serialisable records and enums of the engine and the game (looked up among
/// their assemblies only). A file can therefore never make the store create a type it was not built to save.
/// </summary>
internal static class SaveTypeNames
{
    private const int MaxNameLength = 512;

    private static readonly ImmutableArray<(string Name, Type Type)> BuiltIn =
    [
        ("object", typeof(object)), ("bool", typeof(bool)), ("byte", typeof(byte)), ("sbyte", typeof(sbyte)),
        ("short", typeof(short)), ("ushort", typeof(ushort)), ("int", typeof(int)), ("uint", typeof(uint)),
        ("long", typeof(long)), ("ulong", typeof(ulong)), ("float", typeof(float)), ("double", typeof(double)),
        ("decimal", typeof(decimal)), ("char", typeof(char)), ("string", typeof(string)),
        ("Vector2", typeof(Vector2)), ("Vector3", typeof(Vector3)), ("Vector4", typeof(Vector4)), ("Quaternion", typeof(Quaternion)),
    ];

    public static string NameOf(Type type)
    {
        foreach (var (name, t) in BuiltIn)
            if (t == type) return name;
        if (type.IsArray) return NameOf(type.GetElementType()!) + "[]";
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return "List<" + NameOf(type.GetGenericArguments()[0]) + ">";
        if (SaveValueConverter.MapValueType(type) is { } value && type == typeof(Dictionary<,>).MakeGenericType(typeof(string), value))
            return "Map<" + NameOf(value) + ">";
        if (!IsSavableNamedType(type)) throw new ArgumentException($"a {type.FullName} cannot be saved (only numbers, text, vectors, lists, string-keyed maps and serialisable records).");
        return type.FullName!;
    }

    /// <summary>The type a file names; an error naming it when the name is not one a save may use.</summary>
    public static Type Resolve(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) throw new FormatException("a saved value names no type, or a name too long to be one.");
        foreach (var (builtIn, t) in BuiltIn)
            if (builtIn == name) return t;
        if (name.EndsWith("[]", StringComparison.Ordinal)) return Resolve(name[..^2]).MakeArrayType();
        if (name.StartsWith("List<", StringComparison.Ordinal) && name.EndsWith('>')) return typeof(List<>).MakeGenericType(Resolve(name[5..^1]));
        if (name.StartsWith("Map<", StringComparison.Ordinal) && name.EndsWith('>'))
            return typeof(Dictionary<,>).MakeGenericType(typeof(string), Resolve(name[4..^1]));
        Type? type;
        try { type = ContentTypes.Resolve(name); }
        catch (InvalidOperationException e) { throw new FormatException($"the saved type '{name}' is ambiguous: {e.Message}"); }
        if (type is null || type.FullName != name || !IsSavableNamedType(type))
            throw new FormatException($"the saved type '{name}' is not one a save may hold.");
        return type;
    }

    private static bool IsSavableNamedType(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface || type.IsGenericTypeDefinition) return false;
        if (type.IsEnum) return type.FullName is not null && (type.Namespace?.StartsWith("Holdout.", StringComparison.Ordinal) ?? false);
        return SerializedType.IsSerializableFieldType(type);
    }
}
