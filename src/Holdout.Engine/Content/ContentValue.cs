/*
 * Turns the bytes of one content file into a tree of nodes, each tagged with its JSON kind and
 * byte offset. Parse opens a forward-only reader and hands it by reference to ReadValue, which
 * calls itself for nested members and items, so the tree mirrors the nesting of the text. Numbers
 * keep their spelling and are converted later, when the target type is known. Syntax errors and
 * repeated members both leave as ContentException with a line.
 */
using System.Text;
using System.Text.Json;

namespace Holdout.Engine.Content;

/// <summary>
/// A parsed JSON value that remembers where it stood in its file. System.Text.Json's document model keeps no
/// positions, and every content error must name its line, hence this small tree.
/// </summary>
internal sealed class ContentValue
{
    private ContentValue(JsonValueKind kind, int offset)
    {
        Kind = kind;
        Offset = offset;
    }

    public JsonValueKind Kind { get; }

    /// <summary>Byte offset of the value's first token.</summary>
    public int Offset { get; }

    /// <summary>A string's value, or a number's text exactly as written.</summary>
    public string? Text { get; private set; }

    /// <summary>
    /// Set only for an object, in file order; null for other kinds, as Items is for everything but
    /// an array.
    /// </summary>
    public List<ContentProperty>? Properties { get; private set; }

    public List<ContentValue>? Items { get; private set; }

    public bool IsNull => Kind == JsonValueKind.Null;

    /// <summary>
    /// Exact, case-sensitive lookup by linear scan. Null means the member is absent or this value
    /// is no object; a member written as null comes back as a node whose IsNull is true, so callers
    /// can tell the two apart.
    /// </summary>
    public ContentValue? Get(string name)
    {
        if (Properties is null) return null;
        foreach (var p in Properties)
            if (p.Name == name) return p.Value;
        return null;
    }

    public string KindName => Kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the text \"{Text}\"",
        JsonValueKind.Number => $"the number {Text}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => Kind.ToString(),
    };

    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    /// <summary>Parses a whole file; malformed JSON becomes a <see cref="ContentException"/> with its line.</summary>
    public static ContentValue Parse(ContentFile file)
    {
        var reader = new Utf8JsonReader(file.Bytes, Options);
        try
        {
            if (!reader.Read()) throw file.Error("the file is empty; it must hold one JSON object.", null, null);
            var root = ReadValue(ref reader, file);
            // Reading once more makes the reader look at what follows the root, which would
            // otherwise go unnoticed.
            if (reader.Read()) throw file.Error("unexpected text after the end of the JSON value.", null, null);
            return root;
        }
        catch (JsonException e)
        {
            int line = (int)(e.LineNumber ?? 0) + 1;
            throw new ContentException($"malformed JSON: {StripLocation(e.Message)}", file.DisplayPath, line, null, e);
        }
    }

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last one, so the
    /// caller's next Read moves to the following member or item. Nesting beyond MaxDepth makes the
    /// reader throw, which bounds the recursion.
    /// </summary>
    private static ContentValue ReadValue(ref Utf8JsonReader reader, ContentFile file)
    {
        int offset = (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                {
                    var value = new ContentValue(JsonValueKind.Object, offset) { Properties = new List<ContentProperty>() };
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                    {
                        int nameOffset = (int)reader.TokenStartIndex;
                        string name = reader.GetString()!;
                        // Checked before the value is read, so the error points at the second
                        // name. Names differing only in case count as different.
                        if (value.Get(name) is not null)
                            throw new ContentException($"the member '{name}' appears twice.", file.DisplayPath, file.LineOf(nameOffset));
                        // Steps from the member's name to its value, where ReadValue must start.
                        reader.Read();
                        value.Properties.Add(new ContentProperty(name, nameOffset, ReadValue(ref reader, file)));
                    }
                    return value;
                }
            case JsonTokenType.StartArray:
                {
                    var value = new ContentValue(JsonValueKind.Array, offset) { Items = new List<ContentValue>() };
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                        value.Items.Add(ReadValue(ref reader, file));
                    return value;
                }
            case JsonTokenType.String:
                return new ContentValue(JsonValueKind.String, offset) { Text = reader.GetString() };
            case JsonTokenType.Number:
                // The raw spelling is kept: 1.50 stays "1.50", and a large integer loses no digits
                // by passing through a double.
                return new ContentValue(JsonValueKind.Number, offset) { Text = Encoding.UTF8.GetString(reader.ValueSpan) };
            case JsonTokenType.True:
                return new ContentValue(JsonValueKind.True, offset);
            case JsonTokenType.False:
                return new ContentValue(JsonValueKind.False, offset);
            case JsonTokenType.Null:
                return new ContentValue(JsonValueKind.Null, offset);
            default:
                throw new ContentException($"unexpected JSON token {reader.TokenType}.", file.DisplayPath, file.LineOf(offset));
        }
    }

    // System.Text.Json appends its own "LineNumber: … | BytePositionInLine: …"; ours says it better.
    private static string StripLocation(string message)
    {
        // Cuts "Bad value. LineNumber: 2 | …" down to "Bad value."; a message without the marker
        // is kept whole.
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
