using System.Globalization;
using System.Text.Json;
using Holdout.Engine.Content;

namespace Holdout.Game.Foundation.Localization;

/// <summary>
/// One language's table, read from <c>content/Strings/&lt;code&gt;.json</c>: its name in itself, how it writes numbers
/// (decimal mark, thousands separator, the percent pattern) and its keyed texts, each a string or an object of plural
/// forms ("one", "few", "many", "other"). A file that is not such a table fails as a whole with a
/// <see cref="ContentException"/> naming the file; a single bad entry is left out and named in <see cref="Problems"/>,
/// so the game shows English for that key only.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, StringEntry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();

    private StringTable(string code, string file)
    {
        Code = code;
        File = file;
    }

    public string Code { get; }

    /// <summary>The file it was read from, as messages name it.</summary>
    public string File { get; }

    /// <summary>The language's own name ("Deutsch"), shown in the settings.</summary>
    public string Name { get; private set; } = "";

    /// <summary>Number formatting of this language; everything else as the invariant culture (never the machine's).</summary>
    public CultureInfo Culture { get; private set; } = CultureInfo.InvariantCulture;

    /// <summary>How a percentage is written: "{0}%", "{0} %" (with a no-break space).</summary>
    public string PercentPattern { get; private set; } = "{0}%";

    public IReadOnlyDictionary<string, StringEntry> Entries => _entries;

    /// <summary>What was wrong with single entries, each naming the file and the key.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public bool TryGet(string key, out StringEntry entry) => _entries.TryGetValue(key, out entry!);

    /// <summary>Reads the table file of <paramref name="code"/> under <paramref name="contentFolder"/>.</summary>
    public static StringTable Load(string contentFolder, string code)
    {
        string relative = $"Strings/{code}.json";
        string path = Path.Combine(contentFolder, "Strings", code + ".json");
        if (!System.IO.File.Exists(path)) throw new ContentException($"the string table of '{code}' is missing.", relative);
        long limit = ContentRoot.Limits.MaxDataFileBytes;
        if (new FileInfo(path).Length > limit) throw new ContentException($"the string table is larger than a data file may be ({ContentLimits.Describe(limit)}).", relative);
        byte[] bytes;
        try
        {
            bytes = System.IO.File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"the string table cannot be read: {e.Message}", relative, inner: e);
        }
        return Parse(code, relative, bytes);
    }

    /// <summary>Reads a table from its JSON text; <paramref name="file"/> names it in messages.</summary>
    public static StringTable Parse(string code, string file, ReadOnlyMemory<byte> json)
    {
        var table = new StringTable(code, file);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            int line = e.LineNumber is { } l ? (int)l + 1 : 0;
            throw new ContentException($"the string table is not valid JSON: {e.Message}", file, line, inner: e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException("a string table is one object.", file);
            if (root.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String) table.Name = name.GetString() ?? "";
            if (table.Name.Length == 0) throw new ContentException("the table names no language (\"name\").", file, fieldPath: "name");
            if (root.TryGetProperty("numbers", out var numbers)) table.ReadNumbers(numbers);
            if (!root.TryGetProperty("strings", out var strings) || strings.ValueKind != JsonValueKind.Object)
                throw new ContentException("the table has no \"strings\" object.", file, fieldPath: "strings");
            foreach (var property in strings.EnumerateObject()) table.ReadEntry(property);
        }
        return table;
    }

    private void ReadNumbers(JsonElement numbers)
    {
        if (numbers.ValueKind != JsonValueKind.Object) throw new ContentException("\"numbers\" is an object.", File, fieldPath: "numbers");
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        string Field(string field, string fallback)
        {
            if (!numbers.TryGetProperty(field, out var value)) return fallback;
            if (value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(value.GetString()))
                throw new ContentException("is a text of at least one character.", File, fieldPath: "numbers." + field);
            return value.GetString()!;
        }
        format.NumberDecimalSeparator = format.PercentDecimalSeparator = format.CurrencyDecimalSeparator = Field("decimal", ".");
        format.NumberGroupSeparator = format.PercentGroupSeparator = format.CurrencyGroupSeparator = Field("group", ",");
        if (format.NumberDecimalSeparator == format.NumberGroupSeparator)
            throw new ContentException("the decimal mark and the thousands separator are the same.", File, fieldPath: "numbers");
        PercentPattern = Field("percent", "{0}%");
        if (!PercentPattern.Contains("{0}", StringComparison.Ordinal))
            throw new ContentException("the percent pattern has no {0} for the number.", File, fieldPath: "numbers.percent");
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat = format;
        Culture = CultureInfo.ReadOnly(culture);
    }

    private void ReadEntry(JsonProperty property)
    {
        string key = property.Name;
        var value = property.Value;
        if (value.ValueKind == JsonValueKind.String)
        {
            _entries[key] = new StringEntry(value.GetString() ?? "");
            return;
        }
        if (value.ValueKind != JsonValueKind.Object)
        {
            _problems.Add($"{File}: '{key}' is neither a text nor an object of plural forms.");
            return;
        }
        var forms = new Dictionary<PluralCategory, string>();
        foreach (var form in value.EnumerateObject())
        {
            if (!Enum.TryParse<PluralCategory>(form.Name, ignoreCase: true, out var category) || !char.IsLower(form.Name[0]))
            {
                _problems.Add($"{File}: '{key}' has a plural form '{form.Name}'; the forms are zero, one, two, few, many and other.");
                return;
            }
            if (form.Value.ValueKind != JsonValueKind.String)
            {
                _problems.Add($"{File}: '{key}.{form.Name}' is not a text.");
                return;
            }
            forms[category] = form.Value.GetString() ?? "";
        }
        foreach (var required in PluralRules.RequiredForms(Code))
        {
            if (forms.ContainsKey(required)) continue;
            _problems.Add($"{File}: '{key}' lacks the plural form '{required.ToString().ToLowerInvariant()}'.");
            return;
        }
        _entries[key] = new StringEntry(forms);
    }
}
