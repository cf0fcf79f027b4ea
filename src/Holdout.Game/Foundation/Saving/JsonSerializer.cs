/*
 * Turns a SaveValue tree into indented JSON bytes and back. Encode walks the tree through Write,
 * while Decode parses the text and rebuilds the tree through Read; both recurse into nested
 * values. The two walks must stay in step: the decimal point that Real adds and the two-member
 * wrapper that IsTyped looks for are what let reals and typed values survive the round trip. No
 * state is kept between calls.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// The default file format: JSON text in the given encoding. Records are objects of their fields, lists arrays,
/// maps objects; a value whose type the slot does not declare is <c>{"$type": name, "$value": …}</c>.
/// Non-finite numbers are the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
[Serializable]
public sealed class JsonSerializer : TreeSerializer
{
    protected override string FormatName => "JSON";

    internal override byte[] Encode(SaveValue tree, Encoding encoding)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // One value can cost two JSON levels, its own container and a typed wrapper, hence twice
        // the tree's depth plus some slack. Decode allows the same depth, or it could refuse what
        // was written here. Disposing the writer flushes it, so the buffer is read only after this
        // block.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, MaxDepth = SaveValueConverter.MaxDepth * 2 + 8 }))
            Write(writer, tree);
        // The writer has already produced UTF-8, so only other encodings need a second conversion.
        if (encoding is UTF8Encoding) return buffer.WrittenSpan.ToArray();
        return encoding.GetBytes(Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    internal override SaveValue Decode(byte[] bytes, Encoding encoding)
    {
        var text = encoding.GetString(bytes);
        // GetString keeps a leading byte order mark as a character, which the JSON parser would
        // reject.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = SaveValueConverter.MaxDepth * 2 + 8 });
        // The whole tree is built before the document is disposed, because its elements cannot be
        // read afterwards.
        return Read(document.RootElement);
    }

    private static void Write(Utf8JsonWriter writer, SaveValue node)
    {
        switch (node.Kind)
        {
            case SaveValueKind.Null: writer.WriteNullValue(); break;
            case SaveValueKind.False: writer.WriteBooleanValue(false); break;
            case SaveValueKind.True: writer.WriteBooleanValue(true); break;
            case SaveValueKind.Integer: writer.WriteNumberValue(node.Integer); break;
            case SaveValueKind.Real:
                // WriteNumberValue would write 3.0 as 3, which Read takes for an integer, so the
                // text from Real goes in raw. JSON has no non-finite numbers; they go out as
                // strings, and Read returns those as text nodes.
                if (double.IsFinite(node.Real)) writer.WriteRawValue(Real(node.Real));
                else writer.WriteStringValue(double.IsNaN(node.Real) ? "NaN" : node.Real > 0 ? "Infinity" : "-Infinity");
                break;
            case SaveValueKind.Text: writer.WriteStringValue(node.Text); break;
            case SaveValueKind.List:
                writer.WriteStartArray();
                foreach (var item in node.Items) Write(writer, item);
                writer.WriteEndArray();
                break;
            case SaveValueKind.Object:
                writer.WriteStartObject();
                foreach (var (name, value) in node.Members)
                {
                    writer.WritePropertyName(name);
                    Write(writer, value);
                }
                writer.WriteEndObject();
                break;
            case SaveValueKind.Typed:
                writer.WriteStartObject();
                writer.WriteString("$type", node.Text);
                writer.WritePropertyName("$value");
                Write(writer, node.Items[0]);
                writer.WriteEndObject();
                break;
        }
    }

    // Always with a point or an exponent, so the reader tells it from a whole number.
    private static string Real(double d)
    {
        var text = d.ToString("R", CultureInfo.InvariantCulture);
        // 3 formats as "3" and becomes "3.0"; 1E+20 already has an exponent and stays as it is.
        return text.Contains('.') || text.Contains('E') ? text : text + ".0";
    }

    private static SaveValue Read(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Null: return SaveValue.Null;
            case JsonValueKind.True: return SaveValue.True;
            case JsonValueKind.False: return SaveValue.False;
            case JsonValueKind.String: return SaveValue.OfText(e.GetString()!);
            case JsonValueKind.Number:
                {
                    var raw = e.GetRawText();
                    bool whole = raw.IndexOfAny(['.', 'e', 'E']) < 0;
                    // 5 becomes an integer and 5.0 a real; a whole number beyond the range of
                    // long, such as 9223372036854775808, fails TryParse and falls through to a
                    // real.
                    if (whole && long.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return SaveValue.OfInteger(l);
                    return SaveValue.OfReal(double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture));
                }
            case JsonValueKind.Array:
                {
                    var list = SaveValue.NewList();
                    foreach (var item in e.EnumerateArray()) list.Items.Add(Read(item));
                    return list;
                }
            case JsonValueKind.Object:
                {
                    if (IsTyped(e, out var typeName, out var inner)) return SaveValue.OfTyped(typeName, Read(inner));
                    var obj = SaveValue.NewObject();
                    foreach (var member in e.EnumerateObject()) obj.Members.Add(new(member.Name, Read(member.Value)));
                    return obj;
                }
            default: throw new FormatException($"unexpected JSON {e.ValueKind}.");
        }
    }

    private static bool IsTyped(JsonElement e, out string typeName, out JsonElement inner)
    {
        typeName = "";
        inner = default;
        int count = 0;
        foreach (var _ in e.EnumerateObject()) count++;
        // The count keeps plain objects apart: a third member beside "$type" and "$value" makes it
        // an ordinary object, as does a "$type" that is not a string.
        if (count != 2 || !e.TryGetProperty("$type", out var type) || type.ValueKind != JsonValueKind.String || !e.TryGetProperty("$value", out inner))
            return false;
        typeName = type.GetString()!;
        return true;
    }
}
