using System.Globalization;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using Holdout.Engine.Startup;
using Holdout.Engine.UI.Typesetting;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Foundation.Localization;

/// <summary>
/// Every text the player reads, by key, in the chosen language: <see cref="Get"/>, <see cref="Format"/> (values
/// written the language's way), <see cref="Plural"/> (the language's plural form for a count) and
/// <see cref="Resolve"/> for content fields that hold "@key". The language is the player's stored choice, checked
/// on every start (an unknown code shows English and says so once, the stored text left as it is), else the
/// system's; <c>--language</c> sets one for a session only. A change takes effect at once: keyed labels look their
/// words up again, and views that build texts in code listen to <see cref="Changed"/>.
/// </summary>
public static class Strings
{
    /// <summary>The preferences entry of the player's choice (a shipped code).</summary>
    public const string PreferenceKey = "Language";

    private static readonly WorldLocal<StringService> s_service = new(Create);

    private static StringService Service => s_service.Value;

    /// <summary>Raised after the language changed (on the main thread, at the change).</summary>
    public static event Action? Changed
    {
        add => Service.Changed += value;
        remove => Service.Changed -= value;
    }

    /// <summary>The code of the language shown now.</summary>
    public static string Language => Service.Language;

    /// <summary>The culture numbers are written in: the language's marks over the invariant culture.</summary>
    public static CultureInfo Culture => Service.Culture;

    /// <summary>Makes sure this world's tables are read and its labels resolve through them.</summary>
    [StartupHook(StartupStage.BeforeFirstScene, Order = -1)]
    public static void Install() => _ = Service;

    /// <summary>Shows <paramref name="code"/> for this session without storing it (the command line's choice).</summary>
    public static void Use(string code)
    {
        var shipped = Languages.Find(code) ?? throw new ArgumentException($"'{code}' is not a shipped language ({Languages.List}).", nameof(code));
        Service.Use(shipped);
    }

    /// <summary>The player's choice: shown at once and stored for later sessions.</summary>
    public static void Choose(string code)
    {
        Use(code);
        Preferences.SetString(PreferenceKey, Service.Language);
    }

    /// <summary>The language after the one shown, in the settings' order (back to the first after the last).</summary>
    public static string Next()
    {
        int index = Languages.Shipped.IndexOf(Language);
        return Languages.Shipped[(index + 1) % Languages.Shipped.Length];
    }

    /// <summary>The language's name in itself ("Deutsch"); the code when its table cannot be read.</summary>
    public static string NameOf(string code) => Service.Table(code)?.Name is { Length: > 0 } name ? name : code;

    public static string Get(string key) => Service.Lookup(key);

    /// <summary>The words of <paramref name="key"/> with its placeholders ({0}, {1:N0} …) filled in the language's culture.</summary>
    public static string Format(string key, params object?[] args) => Fill(Get(key), key, args);

    /// <summary>The form of <paramref name="key"/> for <paramref name="count"/>; {0} is the count, the rest follow.</summary>
    public static string Plural(string key, long count, params object?[] args)
    {
        var entry = Service.Entry(key);
        if (entry is null) return Get(key);
        var text = entry.Form(PluralRules.For(Language, count));
        var all = new object?[args.Length + 1];
        all[0] = count;
        Array.Copy(args, 0, all, 1, args.Length);
        return Fill(text, key, all);
    }

    /// <summary>Whether any table (the shown language's or English) has <paramref name="key"/>; nothing is logged.</summary>
    public static bool Has(string key) => Service.Entry(key, report: false) is not null;

    /// <summary>
    /// The shown name of a content object whose own name is an identity kept in saves and reports (a perk, a hero, an
    /// achievement, a skin, an enemy kind): the key <c>kind.snake_name.field</c> ("Chain Lightning" →
    /// "perk.chain_lightning.name"), or <paramref name="fallback"/> when no table has it (objects made in code).
    /// </summary>
    public static string Named(string kind, string name, string fallback, string field = "name")
    {
        var key = KeyOf(kind, name, field);
        return Has(key) ? Get(key) : fallback;
    }

    /// <summary>The key <see cref="Named"/> reads: "perk", "ChainLightning" → "perk.chain_lightning.name".</summary>
    public static string KeyOf(string kind, string name, string field = "name") => $"{kind}.{Snake(name)}.{field}";

    /// <summary>"ChainLightning", "Chain Lightning", "Legion's Bane" → "chain_lightning", "chain_lightning", "legion_s_bane".</summary>
    public static string Snake(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (!char.IsAsciiLetterOrDigit(c))
            {
                if (text.Length > 0 && text[^1] != '_') text.Append('_');
                continue;
            }
            if (char.IsAsciiLetterUpper(c) && i > 0 && (char.IsAsciiLetterLower(name[i - 1]) || char.IsAsciiDigit(name[i - 1])) && text[^1] != '_') text.Append('_');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString().TrimEnd('_');
    }

    /// <summary>A content text: "@key" gives the key's words, anything else is shown as written.</summary>
    public static string Resolve(string? text)
    {
        if (!TextSource.IsKey(text)) return TextSource.Resolve(text);
        // Through this world's tables, even before anything else asked for them.
        return Service.Lookup(text![1..]);
    }

    /// <summary>A whole number with the language's thousands separator ("12.345", "12 345").</summary>
    public static string Number(long value) => value.ToString("N0", Culture);

    /// <summary>A number with up to <paramref name="decimals"/> decimals, none when it is whole ("2", "1,5").</summary>
    public static string Number(double value, int decimals)
    {
        var pattern = decimals <= 0 ? "#,0" : "#,0." + new string('#', decimals);
        return value.ToString(pattern, Culture);
    }

    /// <summary>A percentage from a whole percent value (25 → "25 %" in German).</summary>
    public static string Percent(double percent, int decimals = 0) => PercentOf(Number(percent, decimals));

    /// <summary>An already written number (perhaps coloured) as a percentage, in the language's pattern.</summary>
    public static string PercentOf(string number) => Service.PercentPattern.Replace("{0}", number, StringComparison.Ordinal);

    /// <summary>For each shipped language, the share (0–1) of the English keys its table translates.</summary>
    public static IReadOnlyList<(string Code, double Share)> Coverage()
    {
        var english = Service.English;
        var shares = new List<(string, double)>(Languages.Shipped.Length);
        foreach (var code in Languages.Shipped)
        {
            var table = Service.Table(code);
            if (english is null || english.Entries.Count == 0 || table is null)
            {
                shares.Add((code, table is null ? 0 : 1));
                continue;
            }
            int found = 0;
            foreach (var key in english.Entries.Keys)
                if (table.Entries.TryGetValue(key, out var entry) && entry.Text.Length > 0) found++;
            shares.Add((code, (double)found / english.Entries.Count));
        }
        return shares;
    }

    private static string Fill(string text, string key, object?[] args)
    {
        if (args.Length == 0 || text.IndexOf('{') < 0) return text;
        try
        {
            return string.Format(Culture, text, args);
        }
        catch (FormatException)
        {
            Service.Report($"'{key}' in {Language} has a placeholder its caller does not fill: \"{text}\".");
            return text;
        }
    }

    private static StringService Create()
    {
        var service = new StringService(ContentRoot.Path);
        service.Use(StartLanguage());
        TextSource.Current = service;
        return service;
    }

    /// <summary>The stored choice when it names a shipped language (an unknown one is logged and left stored), else the system's.</summary>
    private static string StartLanguage()
    {
        if (Preferences.HasKey(PreferenceKey))
        {
            var stored = Preferences.GetString(PreferenceKey);
            if (Languages.Find(stored) is { } known) return known;
            Debug.LogWarning($"Strings: the stored language '{stored}' is not one the game ships ({Languages.List}); English is shown until another is chosen.");
            return Languages.English;
        }
        return SystemLanguage.Detect();
    }
}
