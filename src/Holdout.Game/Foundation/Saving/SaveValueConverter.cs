/*
 * Two mirrored recursive walks carry each value through the file store. ToValue handles null
 * first, then wraps a value whose run-time type differs from its slot's, then tries scalars, maps,
 * lists and finally records. FromValue takes the declared type as its guide and unwraps typed
 * nodes before anything else. MapValueType and ElementOf decide for both directions what counts as
 * a map or list, so a change there affects saving and loading alike. Both walks pass down a path
 * for error messages and a depth for the limit, and the class keeps no state between calls.
 */
using System.Collections;
using System.Globalization;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// Objects to <see cref="SaveValue"/> trees and back, for every serializer of the file store. Numbers, bools,
/// text, enums, vectors, arrays and lists, string-keyed maps and serialisable records (their public and
/// [SerializeField] fields) are saved; a value whose declared type does not say what it is (an <c>object</c>
/// entry, a polymorphic field) is wrapped with its run-time type's name. Scene objects and assets are refused.
/// </summary>
internal static class SaveValueConverter
{
    /// <summary>
    /// Depth 64 is accepted and 65 refused, so an object that contains itself ends in an exception
    /// rather than a stack overflow. A type wrapper uses a level of its own: a list held in an
    /// object-typed entry costs two.
    /// </summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// The path starts as "value" and grows with the walk, for example value.Items[2], so an error
    /// names the exact spot.
    /// </summary>
    public static SaveValue ToValue(object? value, Type declared) => ToValue(value, declared, "value", 0);

    public static object? FromValue(SaveValue node, Type declared) => FromValue(node, declared, "value", 0);

    /// <summary>The value type of a string-keyed dictionary type; null for any other type.</summary>
    public static Type? MapValueType(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        // Only these exact generic types match, so a class derived from Dictionary gives null.
        // Dictionary<string, int> gives int, while Dictionary<int, string> fails the key test
        // below.
        if (definition != typeof(Dictionary<,>) && definition != typeof(IDictionary<,>) && definition != typeof(IReadOnlyDictionary<,>)) return null;
        var args = type.GetGenericArguments();
        return args[0] == typeof(string) ? args[1] : null;
    }

    private static SaveValue ToValue(object? value, Type declared, string path, int depth)
    {
        if (depth > MaxDepth) throw new ArgumentException($"{path} nests deeper than {MaxDepth} levels (a value that contains itself?).");
        if (value is null) return SaveValue.Null;
        var type = value.GetType();
        // Only reference-typed slots need the wrapper: an int in an int? slot also differs from
        // its declared type, but the slot already says what it is. The inner call passes the
        // run-time type as declared, so the value is wrapped just once.
        if (type != declared && !declared.IsValueType && Nullable.GetUnderlyingType(declared) is null)
            return SaveValue.OfTyped(SaveTypeNames.NameOf(type), ToValue(value, type, path, depth + 1));
        // These cases must precede the IsPrimitive test: bool, char, float and double are
        // primitive too, and Convert.ToInt64 would round 2.7f to 3.
        switch (value)
        {
            case bool b: return SaveValue.Bool(b);
            case string s: return SaveValue.OfText(s);
            case char c: return SaveValue.OfText(c.ToString());
            case float f: return SaveValue.OfReal(f);
            case double d: return SaveValue.OfReal(d);
            // Text keeps every decimal digit, which a double could not.
            case decimal m: return SaveValue.OfText(m.ToString(CultureInfo.InvariantCulture));
            // A ulong above long.MaxValue, such as 9223372036854775808, would overflow the integer
            // node, so it travels as text and FromValue parses it back.
            case ulong u: return u <= long.MaxValue ? SaveValue.OfInteger((long)u) : SaveValue.OfText(u.ToString(CultureInfo.InvariantCulture));
            case Enum e: return SaveValue.OfInteger(Convert.ToInt64(e, CultureInfo.InvariantCulture));
            case EngineObject: throw new ArgumentException($"{path} is a scene object or asset; saves hold plain data only.");
        }
        if (type.IsPrimitive) return SaveValue.OfInteger(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        if (MapValueType(type) is { } mapValue && value is IDictionary map)
        {
            var node = SaveValue.NewObject();
            foreach (DictionaryEntry entry in map)
            {
                var key = (string)entry.Key;
                // The map's value type is the slot type here, so entries of a Dictionary<string,
                // object> get type wrappers and those of a Dictionary<string, int> do not.
                node.Members.Add(new(key, ToValue(entry.Value, mapValue, $"{path}[\"{key}\"]", depth + 1)));
            }
            return node;
        }
        if (value is IList list && ElementOf(type) is { } element)
        {
            var node = SaveValue.NewList();
            for (int i = 0; i < list.Count; i++) node.Items.Add(ToValue(list[i], element, $"{path}[{i}]", depth + 1));
            return node;
        }
        if (!SerializedType.IsSerializableFieldType(type))
            throw new ArgumentException($"{path} is a {type.FullName}, which cannot be saved (only numbers, text, vectors, lists, string-keyed maps and serialisable records).");
        var record = SaveValue.NewObject();
        // Passing the field's declared type, not the value's, is what makes a derived object in a
        // base-typed field carry its type name.
        foreach (var field in SerializedType.For(type).Fields)
            record.Members.Add(new(field.Name, ToValue(field.GetValue(value), field.FieldType, path + "." + field.Name, depth + 1)));
        return record;
    }

    private static object? FromValue(SaveValue node, Type declared, string path, int depth)
    {
        if (depth > MaxDepth) throw new FormatException($"{path} nests deeper than {MaxDepth} levels.");
        // The stored type is checked against the slot before anything is built, then becomes the
        // declared type for the inner node. This is how an interface or abstract slot gets a
        // concrete type to create.
        if (node.Kind == SaveValueKind.Typed)
        {
            var stored = SaveTypeNames.Resolve(node.Text);
            var target = Nullable.GetUnderlyingType(declared) ?? declared;
            if (!target.IsAssignableFrom(stored)) throw new FormatException($"{path} holds a {node.Text}, not a {declared.Name}.");
            return FromValue(node.Items[0], stored, path, depth + 1);
        }
        if (node.Kind == SaveValueKind.Null)
        {
            // Null fits a reference type or a Nullable slot; an int slot fails instead of silently
            // becoming 0.
            if (declared.IsValueType && Nullable.GetUnderlyingType(declared) is null) throw new FormatException($"{path} is empty, but a {declared.Name} was expected.");
            return null;
        }
        // From here int? is read as int, since the null case is already settled.
        declared = Nullable.GetUnderlyingType(declared) ?? declared;
        // ToValue normally wraps what sits in an object slot, so this serves content that names no
        // type. An integer of 5 comes back as int, and 3000000000 stays long.
        if (declared == typeof(object)) return Untyped(node, path, depth);
        if (declared == typeof(string)) return node.Kind == SaveValueKind.Text ? node.Text : throw Mismatch(path, "text", node);
        if (declared == typeof(bool))
            return node.Kind switch { SaveValueKind.True => true, SaveValueKind.False => false, _ => throw Mismatch(path, "true or false", node) };
        if (declared == typeof(char))
            return node.Kind == SaveValueKind.Text && node.Text.Length == 1 ? node.Text[0] : throw Mismatch(path, "a single character", node);
        if (declared.IsEnum)
        {
            // ToObject does not check that the number is a defined member, so an unknown value is
            // kept as it is. Names are also accepted, with exact case.
            if (node.Kind == SaveValueKind.Integer) return Enum.ToObject(declared, node.Integer);
            if (node.Kind == SaveValueKind.Text && Enum.TryParse(declared, node.Text, false, out var named)) return named;
            throw Mismatch(path, "a " + declared.Name, node);
        }
        if (declared == typeof(float) || declared == typeof(double))
        {
            // An integer node is accepted as well, so 3 fills a float field as 3.0.
            double d = node.Kind switch
            {
                SaveValueKind.Real => node.Real,
                SaveValueKind.Integer => node.Integer,
                SaveValueKind.Text when double.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) => t,
                _ => throw Mismatch(path, "a number", node),
            };
            // The cast to object keeps the conditional from widening the float to double, which
            // would box the wrong type for a float slot.
            return declared == typeof(float) ? (object)(float)d : d;
        }
        if (declared == typeof(decimal))
        {
            if (node.Kind == SaveValueKind.Text && decimal.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var m)) return m;
            if (node.Kind == SaveValueKind.Integer) return (decimal)node.Integer;
            throw Mismatch(path, "a number", node);
        }
        if (declared.IsPrimitive)
        {
            try
            {
                // ChangeType checks the range: 300 for a byte overflows, and the catch below turns
                // that into a FormatException carrying the path.
                if (node.Kind == SaveValueKind.Integer) return Convert.ChangeType(node.Integer, declared, CultureInfo.InvariantCulture);
                if (node.Kind == SaveValueKind.Text && declared == typeof(ulong)) return ulong.Parse(node.Text, CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is OverflowException or FormatException) { throw new FormatException($"{path} does not fit in a {declared.Name}.", e); }
            throw Mismatch(path, "a whole number", node);
        }
        if (MapValueType(declared) is { } mapValue)
        {
            if (node.Kind != SaveValueKind.Object) throw Mismatch(path, "a map", node);
            // A concrete Dictionary is built even for an interface slot, with the default key
            // comparer. A repeated key overwrites the earlier entry.
            var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), mapValue))!;
            foreach (var (key, value) in node.Members) map[key] = FromValue(value, mapValue, $"{path}[\"{key}\"]", depth + 1);
            return map;
        }
        if (ElementOf(declared) is { } element)
        {
            if (node.Kind != SaveValueKind.List) throw Mismatch(path, "a list", node);
            // An array cannot grow, so it is created at full length and filled by index. For a
            // List the count is only a starting capacity, so items must be added.
            IList list = declared.IsArray ? Array.CreateInstance(element, node.Items.Count) : (IList)Activator.CreateInstance(declared, node.Items.Count)!;
            for (int i = 0; i < node.Items.Count; i++)
            {
                var item = FromValue(node.Items[i], element, $"{path}[{i}]", depth + 1);
                if (declared.IsArray) list[i] = item;
                else list.Add(item);
            }
            return list;
        }
        if (typeof(EngineObject).IsAssignableFrom(declared) || declared.IsAbstract || declared.IsInterface || !SerializedType.IsSerializableFieldType(declared))
            throw new FormatException($"{path}: a {declared.FullName} cannot be read from a save.");
        if (node.Kind != SaveValueKind.Object) throw Mismatch(path, "a record", node);
        // The record stays boxed as an object, so SetValue changes this very instance even when it
        // is a struct. The constructor may be private but must take no parameters, and fields
        // missing from the save keep what it gave them.
        var record = Activator.CreateInstance(declared, nonPublic: true)!;
        var meta = SerializedType.For(declared);
        foreach (var (name, value) in node.Members)
        {
            // A member this build's record no longer has (a save from another build) is left out.
            if (meta.Find(name) is not { } field) continue;
            field.SetValue(record, FromValue(value, field.FieldType, path + "." + name, depth + 1));
        }
        return record;
    }

    // Content without a type name under an object-typed slot reads as the plainest value of its shape.
    private static object? Untyped(SaveValue node, string path, int depth) => node.Kind switch
    {
        SaveValueKind.True => true,
        SaveValueKind.False => false,
        SaveValueKind.Integer => node.Integer is >= int.MinValue and <= int.MaxValue ? (int)node.Integer : node.Integer,
        SaveValueKind.Real => node.Real,
        SaveValueKind.Text => node.Text,
        SaveValueKind.List => FromValue(node, typeof(List<object>), path, depth),
        _ => FromValue(node, typeof(Dictionary<string, object>), path, depth),
    };

    private static Type? ElementOf(Type type)
    {
        // Arrays of more than one dimension give null and so are not treated as lists; nor is
        // IList<T>, since only List<T> itself matches.
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// Gives messages such as "value.Name: expected text, found integer."
    /// </summary>
    private static FormatException Mismatch(string path, string expected, SaveValue found) =>
        new($"{path}: expected {expected}, found {found.Kind.ToString().ToLowerInvariant()}.");
}
