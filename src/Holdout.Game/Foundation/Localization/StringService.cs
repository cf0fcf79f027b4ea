using System.Globalization;
using Holdout.Engine.Content;
using Holdout.Engine.Logging;
using Holdout.Engine.UI.Typesetting;

namespace Holdout.Game.Foundation.Localization;

/// <summary>
/// One world's string tables and chosen language (behind <see cref="Strings"/>). Tables are read from the content
/// folder on first use and kept; English is read always, as every other table falls back to it key by key. Each
/// problem (a table that fails, a bad entry, a key missing from a table) is logged once per world.
/// </summary>
internal sealed class StringService : ITextSource
{
    private readonly Dictionary<string, StringTable?> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly string _contentFolder;
    private StringTable? _current;

    public StringService(string contentFolder)
    {
        _contentFolder = contentFolder;
        English = Table(Languages.English);
        Language = Languages.English;
        _current = English;
    }

    public event Action? Changed;

    public StringTable? English { get; }

    public string Language { get; private set; }

    public int Version { get; private set; }

    public CultureInfo Culture => (_current ?? English)?.Culture ?? CultureInfo.InvariantCulture;

    public string PercentPattern => (_current ?? English)?.PercentPattern ?? "{0}%";

    /// <summary>Shows <paramref name="code"/> (a shipped code) from now on; every keyed label follows at its next frame.</summary>
    public void Use(string code)
    {
        if (code == Language) return;
        Language = code;
        _current = Table(code) ?? English;
        Version++;
        Changed?.Invoke();
    }

    public string Lookup(string key) => Entry(key)?.Text ?? Missing(key);

    public StringEntry? Entry(string key, bool report = true)
    {
        if (_current is not null && _current.TryGet(key, out var entry)) return entry;
        if (report && _current is not null && _current != English) Report($"'{key}' is missing from {_current.File}; English is shown for it.");
        if (English is not null && English.TryGet(key, out entry)) return entry;
        return null;
    }

    private string Missing(string key)
    {
        Report($"'{key}' is in no string table (Strings/{Languages.English}.json); the key itself is shown.");
        return key;
    }

    /// <summary>The table of <paramref name="code"/>, read on first use; null (logged) when it cannot be read.</summary>
    public StringTable? Table(string code)
    {
        if (_tables.TryGetValue(code, out var table)) return table;
        try
        {
            table = StringTable.Load(_contentFolder, code);
            foreach (var problem in table.Problems) Report(problem + " English is shown for it.");
        }
        catch (ContentException e)
        {
            Report($"{e.Message} English is shown instead.");
            table = null;
        }
        _tables[code] = table;
        return table;
    }

    public void Report(string message)
    {
        if (_reported.Add(message)) Debug.LogWarning("Strings: " + message);
    }
}
