/*
 * Turns values into JSON text and back by walking the field list that SerializedType gives for a
 * type. ToJson hands the value to Write, which calls itself for nested lists and records and
 * leaves single values to TryWriteLeaf. FromJson and FromJsonOverwrite parse the text first, then
 * go down through Read and ReadFields, which call each other for nested records, with
 * ReadPrimitive at the bottom. Both directions carry a path such as "Save.Items[2].Id" for error
 * messages. The compact writer and its buffer are the only state kept between calls, one pair per
 * thread.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Persistence;

/// <summary>
/// Records to and from JSON text, for saved values. A record is written as one compact object whose members
/// are its serialisable fields, named exactly as the fields, in declaration order; nested records as objects,
/// arrays and lists as arrays, enums as their numbers, floats in the shortest text that reads back to the same
/// value (NaN and infinities as "NaN", "Infinity", "-Infinity"). Reading ignores members the record no longer
/// has (a save from another build), keeps defaults for members it lacks, and rejects values of the wrong
/// shape with an <see cref="ArgumentException"/> that names the member and the reason.
/// A bare value (a number, a bool, a string) is written as that JSON value, so nothing stored reads back empty.
/// </summary>
public static class JsonUtility
{
    // The compact writer and its buffer are kept and reset: records are saved during play (a kill's statistics,
    // the quests), and only the text itself should be new.
    [ThreadStatic] private static ArrayBufferWriter<byte>? t_buffer;
    /// <summary>
    /// Created on first use in ToJson rather than here, because an initialiser on a thread-static
    /// field runs on one thread only and the others would see null.
    /// </summary>
    [ThreadStatic] private static Utf8JsonWriter? t_writer;

    /// <summary>
    /// A null root gives empty text, which FromJson refuses, so a caller that may store null must
    /// check for it before reading back. A null inside a record is written as a JSON null instead.
    /// </summary>
    public static string ToJson(object? value, bool prettyPrint = false)
    {
        if (value is null) return "";
        if (prettyPrint)
        {
            var pretty = new ArrayBufferWriter<byte>(256);
            // The writer must be disposed before the buffer is read, since disposing it flushes
            // the last bytes.
            using (var writer = new Utf8JsonWriter(pretty, new JsonWriterOptions { Indented = true }))
                Write(writer, value, value.GetType(), value.GetType().Name);
            return Encoding.UTF8.GetString(pretty.WrittenSpan);
        }
        var buffer = t_buffer ??= new ArrayBufferWriter<byte>(256);
        buffer.ResetWrittenCount();
        var compact = t_writer ??= new Utf8JsonWriter(buffer);
        // Clears the nesting state as well as the output, so a call that threw halfway through a
        // record leaves nothing behind for the next one.
        compact.Reset(buffer);
        // The value's own type is passed as the declared one, so the root never gets a "$type"
        // member.
        Write(compact, value, value.GetType(), value.GetType().Name);
        // The writer holds back bytes until it is flushed; without this the text would be cut
        // short or empty.
        compact.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// The text "null" gives null when T is a class, list or array, and throws when T is a number,
    /// bool, enum or struct.
    /// </summary>
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T))!;

    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrWhiteSpace(json))
            throw new ArgumentException($"Cannot read a {type.Name} from empty text.", nameof(json));
        using var document = Parse(json, type);
        // There is no current value to fill, so a record starts from its parameterless
        // constructor. Everything returned is copied out of the document, which is disposed on
        // return.
        return Read(document.RootElement, type, FieldKindOf(type), ElementOf(type), type.Name, null);
    }

    /// <summary>Sets the fields <paramref name="json"/> names on an existing record.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        using var document = Parse(json, target.GetType());
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new ArgumentException($"Cannot read a {target.GetType().Name}: expected a JSON object, found {document.RootElement.ValueKind}.", nameof(json));
        // Members are applied one at a time in the order of the text, so if a later one is
        // refused, the earlier ones keep their new values.
        ReadFields(document.RootElement, target, target.GetType().Name);
    }

    /// <summary>
    /// Malformed text, or nesting deeper than 64 levels, surfaces as the same ArgumentException
    /// that a wrong value gives, so callers have one type to catch.
    /// </summary>
    private static JsonDocument Parse(string json, Type type)
    {
        try { return JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 64 }); }
        catch (JsonException e) { throw new ArgumentException($"Cannot read a {type.Name}: the text is not valid JSON ({e.Message}).", nameof(json), e); }
    }

    /// <summary>
    /// Classifies a root type, which has no field metadata to supply its kind. A decimal is not a
    /// primitive to .NET and comes out as Struct, but still reads as a number because Read tests
    /// for that type before it expects an object.
    /// </summary>
    private static FieldKind FieldKindOf(Type type)
    {
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            return type.IsArray ? FieldKind.Array : FieldKind.List;
        if (SerializedType.IsPlain(type) && (type.IsPrimitive || type.IsEnum || type == typeof(string))) return FieldKind.Plain;
        return type.IsValueType ? FieldKind.Struct : FieldKind.Class;
    }

    /// <summary>
    /// Gives int for both int[] and List&lt;int&gt;, and null for a type that is neither an array
    /// nor a List.
    /// </summary>
    private static Type? ElementOf(Type type) =>
        type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    private static void Write(Utf8JsonWriter writer, object? value, Type declared, string path)
    {
        // The loops below try the leaf first, so this matters for the root: ToJson(5) ends here
        // with the text 5. It also handles null, which is why value can be used without a check
        // from here on.
        if (TryWriteLeaf(writer, value)) return;
        if (value is EngineObject) throw new ArgumentException($"{path} holds a scene object or asset; records store plain data only.");
        var type = value!.GetType();
        if (value is IList list)
        {
            writer.WriteStartArray();
            // With a list type whose element type is not known here, elements count as declared
            // object, so each record in it is written with its "$type".
            var element = ElementOf(type) ?? typeof(object);
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (!TryWriteLeaf(writer, item)) Write(writer, item, element, $"{path}[{i}]");
            }
            writer.WriteEndArray();
            return;
        }
        writer.WriteStartObject();
        // A value of another type than the field declares (a polymorphic field) says which type it is.
        if (type != declared && !declared.IsValueType) writer.WriteString("$type", ContentTypes.NameOf(type));
        var fields = SerializedType.For(type).Fields;
        for (int i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            writer.WritePropertyName(field.Name);
            var member = field.GetValue(value);
            // The member's path is spelled out only for what has members of its own (or is refused).
            if (!TryWriteLeaf(writer, member)) Write(writer, member, field.FieldType, path + "." + field.Name);
        }
        writer.WriteEndObject();
    }

    /// <summary>Writes a value that is one JSON value (null, text, bool, number, enum); false for anything else.</summary>
    private static bool TryWriteLeaf(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); return true;
            case string s: writer.WriteStringValue(s); return true;
            case bool b: writer.WriteBooleanValue(b); return true;
            case char c: writer.WriteStringValue(c.ToString()); return true;
            case float f: WriteFloat(writer, f); return true;
            case double d: WriteDouble(writer, d); return true;
            // Stored by number, so renaming a member keeps old saves readable, while renumbering
            // one changes what they mean.
            case Enum e: writer.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture)); return true;
            case int i: writer.WriteNumberValue(i); return true;
            case long l: writer.WriteNumberValue(l); return true;
            case uint u: writer.WriteNumberValue(u); return true;
            case ulong ul: writer.WriteNumberValue(ul); return true;
            case short sh: writer.WriteNumberValue(sh); return true;
            case ushort us: writer.WriteNumberValue(us); return true;
            case byte by: writer.WriteNumberValue(by); return true;
            case sbyte sb: writer.WriteNumberValue(sb); return true;
            case decimal m: writer.WriteRawValue(m.ToString(CultureInfo.InvariantCulture)); return true;
            default: return false;
        }
    }

    /// <summary>
    /// JSON has no literal for NaN or the infinities, so they go out as text that ReadPrimitive
    /// recognises. Finite values are formatted on the stack to spare a string for each number; 0.1f
    /// is written as 0.1.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter writer, float f)
    {
        Span<char> text = stackalloc char[32];
        if (float.IsFinite(f) && f.TryFormat(text, out int n, "R", CultureInfo.InvariantCulture)) writer.WriteRawValue(text[..n]);
        else if (float.IsFinite(f)) writer.WriteRawValue(f.ToString("R", CultureInfo.InvariantCulture));
        else writer.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    private static void WriteDouble(Utf8JsonWriter writer, double d)
    {
        Span<char> text = stackalloc char[32];
        if (double.IsFinite(d) && d.TryFormat(text, out int n, "R", CultureInfo.InvariantCulture)) writer.WriteRawValue(text[..n]);
        else if (double.IsFinite(d)) writer.WriteRawValue(d.ToString("R", CultureInfo.InvariantCulture));
        else writer.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Walks the members of the JSON, not the fields of the record, so a field the text lacks is
    /// never touched. If a member appears twice, both are applied in turn.
    /// </summary>
    private static void ReadFields(JsonElement obj, object target, string path)
    {
        var meta = SerializedType.For(target.GetType());
        foreach (var member in obj.EnumerateObject())
        {
            var field = meta.Find(member.Name);
            // This also passes over "$type", which Read has already dealt with where it counts.
            if (field is null) continue;
            var fpath = path + "." + field.Name;
            // The present value goes in so that a nested record is filled rather than replaced. A
            // struct arrives as a boxed copy, so the result has to be set back or its changes
            // would be lost.
            field.SetValue(target, Read(member.Value, field.FieldType, field.Kind, field.ElementType, fpath, field.GetValue(target)));
        }
    }

    /// <summary>
    /// Picks the reading by kind first, then by type for whatever the switch lets through. Only a
    /// nested class or struct uses current; lists and Reference values are built anew.
    /// </summary>
    private static object? Read(JsonElement e, Type type, FieldKind kind, Type? element, string path, object? current)
    {
        switch (kind)
        {
            case FieldKind.ObjectReference:
                if (e.ValueKind == JsonValueKind.Null) return null;
                throw Fail(path, "a scene object or asset cannot be read from a record");
            case FieldKind.Array:
            case FieldKind.List:
                {
                    if (e.ValueKind == JsonValueKind.Null) return null;
                    if (e.ValueKind != JsonValueKind.Array) throw Fail(path, $"expected an array, found {e.ValueKind}");
                    int count = e.GetArrayLength();
                    // The count is the length of an array but only the capacity of a list, which
                    // starts empty; hence the array is filled by index and the list by Add.
                    IList list = type.IsArray ? Array.CreateInstance(element!, count) : (IList)Activator.CreateInstance(type, count)!;
                    var elementKind = ContentReader.ElementKind(element!);
                    int i = 0;
                    foreach (var item in e.EnumerateArray())
                    {
                        var v = Read(item, element!, elementKind, ElementOf(element!), $"{path}[{i}]", null);
                        if (type.IsArray) list[i] = v;
                        else list.Add(v);
                        i++;
                    }
                    return list;
                }
            case FieldKind.Reference:
                {
                    if (e.ValueKind == JsonValueKind.Null) return null;
                    if (e.ValueKind != JsonValueKind.Object) throw Fail(path, $"expected an object, found {e.ValueKind}");
                    var concrete = type;
                    if (e.TryGetProperty("$type", out var t) && t.ValueKind == JsonValueKind.String)
                        concrete = ContentTypes.Resolve(t.GetString()!) ?? throw Fail(path, $"unknown type '{t.GetString()}'");
                    // Checked before anything is created: a "$type" may resolve to a real type
                    // that does not fit the field, and without one the declared type may itself be
                    // abstract.
                    if (!type.IsAssignableFrom(concrete) || concrete.IsAbstract || concrete.IsInterface) throw Fail(path, $"'{concrete.Name}' is not a concrete {type.Name}");
                    var target = Activator.CreateInstance(concrete, nonPublic: true)!;
                    ReadFields(e, target, path);
                    return target;
                }
        }
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return ReadPrimitive(e, type, path);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) throw Fail(path, "expected an object, found null");
            return null;
        }
        if (e.ValueKind != JsonValueKind.Object) throw Fail(path, $"expected an object, found {e.ValueKind}");
        // Filling the current record keeps its defaults: with A = 1 and B = 2, the text {"B":5}
        // gives A = 1 and B = 5.
        var record = current ?? Activator.CreateInstance(type, nonPublic: true)!;
        ReadFields(e, record, path);
        return record;
    }

    private static object? ReadPrimitive(JsonElement e, Type type, string path)
    {
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.String) throw Fail(path, $"expected text, found {e.ValueKind}");
            return e.GetString();
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            throw Fail(path, $"expected true or false, found {e.ValueKind}");
        }
        if (type == typeof(char))
        {
            var s = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            if (s is { Length: 1 }) return s[0];
            throw Fail(path, "expected a single character");
        }
        if (type == typeof(float) || type == typeof(double))
        {
            double d;
            // Only the three exact spellings that WriteFloat and WriteDouble produce are accepted;
            // a quoted "1.5" is refused.
            if (e.ValueKind == JsonValueKind.String)
            {
                d = e.GetString() switch
                {
                    "NaN" => double.NaN,
                    "Infinity" => double.PositiveInfinity,
                    "-Infinity" => double.NegativeInfinity,
                    _ => throw Fail(path, $"expected a number, found the text \"{e.GetString()}\""),
                };
            }
            else if (e.ValueKind != JsonValueKind.Number || !double.TryParse(e.GetRawText(), NumberStyles.Float, inv, out d))
                throw Fail(path, $"expected a number, found {e.ValueKind}");
            // The cast to object keeps the float boxed as a float; without it both branches would
            // become double and the field would be handed the wrong type.
            return type == typeof(float) ? (object)(float)d : d;
        }
        if (type.IsEnum)
        {
            // Names are accepted too, matched by case. A number need not belong to a defined
            // member, so an unknown one is kept as it is.
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), false, out var named)) return named;
            if (e.ValueKind == JsonValueKind.Number && long.TryParse(e.GetRawText(), NumberStyles.Integer, inv, out var n))
                return Enum.ToObject(type, n);
            throw Fail(path, $"expected a {type.Name}, found {e.GetRawText()}");
        }
        // Whole numbers go through decimal because it holds the full range of long and ulong
        // exactly, where double loses digits above 2^53. It also takes 1e3 as 1000.
        if (e.ValueKind != JsonValueKind.Number || !decimal.TryParse(e.GetRawText(), NumberStyles.Float, inv, out var m))
            throw Fail(path, $"expected a number, found {e.ValueKind}");
        if (type == typeof(decimal)) return m;
        // Judged by value, not spelling: 3.0 passes as 3, while 3.5 is refused.
        if (m != decimal.Truncate(m)) throw Fail(path, $"expected a whole number, found {e.GetRawText()}");
        // ChangeType checks the range, so 300 read into a byte fails with "300 does not fit in a
        // Byte" instead of wrapping.
        try { return Convert.ChangeType(m, type, inv); }
        catch (OverflowException) { throw Fail(path, $"{e.GetRawText()} does not fit in a {type.Name}"); }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) inside
    /// expressions and the compiler knows that the path ends there.
    /// </summary>
    private static ArgumentException Fail(string path, string reason) => new($"Cannot read {path}: {reason}.");
}
