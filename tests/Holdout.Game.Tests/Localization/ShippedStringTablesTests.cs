/*
 * Cross-checks three sources: the string tables, the JSON content and the C# source text. Tables
 * loads each shipped language once for the tests to share, ContentStrings flattens the content
 * into file, field and value, and the generated regexes pick keys and literals out of source
 * files. The tests mostly collect their findings in a list and assert at the end that it is empty,
 * so one run reports them together. They need both the content folder and a checkout with the
 * solution file and src.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Holdout.Engine.Content;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Tests.Localization;

/// <summary>
/// The shipped tables against the shipped content and code: every key either uses is in every table, every table
/// is complete and fills the same placeholders, and no word meant for the player is left outside the tables.
/// </summary>
public sealed partial class ShippedStringTablesTests
{
    private static readonly string Content = ContentRoot.Path;

    /// <summary>
    /// The test framework creates a new instance of the class for each test, so the tables are kept
    /// in a static field. Lazy puts off loading until a test asks, and if loading throws, it gives
    /// the same exception to later readers.
    /// </summary>
    private static readonly Lazy<Dictionary<string, StringTable>> s_tables = new(() =>
        Languages.Shipped.ToDictionary(code => code, code => StringTable.Load(Content, code)));

    private static Dictionary<string, StringTable> Tables => s_tables.Value;

    /// <summary>
    /// English is the reference the other tables are measured against, so it must be among the
    /// shipped codes or this lookup throws.
    /// </summary>
    private static StringTable English => Tables[Languages.English];

    /// <summary>
    /// Found by climbing from the test output folder until a folder holds Holdout.sln, so it does
    /// not depend on the working directory. At the drive root Parent is null, which ends the loop
    /// and leads to the exception.
    /// </summary>
    private static string Repository
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Holdout.sln"))) return dir.FullName;
            throw new InvalidOperationException("the tests do not run inside the repository");
        }
    }

    /// <summary>
    /// MemberData finds this by name and needs it public and static. Each code becomes a test case
    /// of its own, so a failure shows its language.
    /// </summary>
    public static TheoryData<string> ShippedCodes()
    {
        var data = new TheoryData<string>();
        foreach (var code in Languages.Shipped) data.Add(code);
        return data;
    }

    [Fact]
    public void Exactly_the_shipped_languages_have_tables_and_each_reads_cleanly()
    {
        // Both sides are sorted because the file system promises no order. A table file without a
        // shipped code fails here, as does a shipped code without a file.
        var files = Directory.GetFiles(Path.Combine(Content, "Strings"), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order();
        Assert.Equal(Languages.Shipped.Order(), files);
        foreach (var (code, table) in Tables) Assert.True(table.Problems.Count == 0, string.Join("\n", table.Problems));
        // Two tables with the same display name would make the distinct count smaller than the
        // number of shipped languages.
        Assert.Equal(Languages.Shipped.Length, Tables.Values.Select(t => t.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(ShippedCodes))]
    public void Every_table_has_the_english_keys_no_others_and_the_same_placeholders(string code)
    {
        // The English table passes through the same checks, which still test its plural forms and
        // noun forms against themselves.
        var table = Tables[code];
        var problems = new List<string>();
        foreach (var key in English.Entries.Keys.Except(table.Entries.Keys)) problems.Add($"{table.File}: '{key}' is missing");
        foreach (var key in table.Entries.Keys.Except(English.Entries.Keys)) problems.Add($"{table.File}: '{key}' is not an English key");
        foreach (var (key, english) in English.Entries)
        {
            // A missing key was already reported above, and there is no text here to compare.
            if (!table.Entries.TryGetValue(key, out var entry)) continue;
            var wanted = Placeholders(english.Text);
            if (english.IsPlural != entry.IsPlural) problems.Add($"{table.File}: '{key}' is {(english.IsPlural ? "counted in English, not here" : "counted here, not in English")}");
            foreach (var (category, text) in entry.Forms())
            {
                // An empty translation is accepted only where the English text is empty too.
                if (text.Trim().Length == 0 && english.Text.Trim().Length > 0) problems.Add($"{table.File}: '{key}' ({category}) is empty");
                var have = Placeholders(text);
                // A counted form may leave the count out ("one" reads "a key"); every other placeholder is kept.
                if (entry.IsPlural) have.Add("0");
                // Since "0" was added to each counted form, the subset test is needed when the
                // English text has no {0} itself. If English fills {0} and {name}, a counted form
                // with neither still fails, because only "0" is supplied for it.
                if (!wanted.SetEquals(have) && !(entry.IsPlural && wanted.IsSubsetOf(have)))
                    problems.Add($"{table.File}: '{key}' ({category}) fills {{{string.Join("},{", have.Order())}}}, English {{{string.Join("},{", wanted.Order())}}}");
                foreach (Match noun in NounPattern().Matches(text))
                {
                    // For {count:knife|knives} the second group is "knife|knives", which splits
                    // into two forms. That number must match the plural forms the language
                    // requires, since each form stands for one of them.
                    int forms = noun.Groups[2].Value.Split('|').Length;
                    int needed = PluralRules.RequiredForms(code).Count;
                    if (forms != needed) problems.Add($"{table.File}: '{key}' gives {{{noun.Groups[1].Value}}} {forms} noun forms; {code} needs {needed}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_key_content_names_is_in_the_english_table()
    {
        var missing = new List<string>();
        foreach (var (file, field, value) in ContentStrings())
            if (value.StartsWith('@') && !value.StartsWith("@@", StringComparison.Ordinal) && !English.Entries.ContainsKey(value[1..]))
                missing.Add($"{file}: {field} names '{value[1..]}', which Strings/en.json lacks");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_key_code_asks_for_is_in_the_english_table()
    {
        var missing = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Repository, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj is skipped so that only the project's own source is searched.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            string text = File.ReadAllText(file);
            // The pattern wants the quote straight after the bracket, so a key put together at run
            // time, as in Strings.Get($"..."), is not seen here. The raw text is searched,
            // comments included.
            foreach (Match use in CodeKeyPattern().Matches(text))
            {
                string key = use.Groups["key"].Value;
                if (!English.Entries.ContainsKey(key)) missing.Add($"{Path.GetRelativePath(Repository, file)}: '{key}'");
            }
        }
        Assert.True(missing.Count == 0, "keys the code uses that Strings/en.json lacks:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_name_shown_through_a_derived_key_has_it()
    {
        // Names kept in records (perks, heroes, achievements) and asset names (skins, currencies, enemy kinds) are shown
        // through kind.snake_name.name; the record keeps the name itself.
        var missing = new List<string>();
        // Notes the missing key and carries on, so that the final assertion can list them
        // together.
        void Need(string key, string where)
        {
            if (!English.Entries.ContainsKey(key)) missing.Add($"{where}: '{key}'");
        }
        foreach (var (folder, kind, field) in new[] { ("Run/Perks", "perk", "PerkName"), ("Meta/Heroes", "hero", "HeroName"), ("Meta/Achievements", "achievement", "AchievementName") })
            foreach (var file in Directory.GetFiles(Path.Combine(Content, folder), "*.asset.json"))
            {
                using var json = JsonDocument.Parse(File.ReadAllText(file));
                // An absent, null or empty name field falls back to the file's asset name, so the
                // record still needs a key.
                string name = json.RootElement.TryGetProperty(field, out var value) && value.GetString() is { Length: > 0 } given ? given : AssetName(file);
                Need(Strings.KeyOf(kind, name), Path.GetRelativePath(Content, file));
            }
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "Meta/Skins"), "*.asset.json")) Need(Strings.KeyOf("skin", AssetName(file)), Path.GetRelativePath(Content, file));
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "Currencies"), "*.asset.json"))
        {
            // A currency is checked under the part "word" and must have plural forms, because the
            // word is shown beside an amount.
            Need(Strings.KeyOf("currency", AssetName(file), "word"), Path.GetRelativePath(Content, file));
            Assert.True(English.Entries[Strings.KeyOf("currency", AssetName(file), "word")].IsPlural, "a currency's word is counted");
        }
        // Prefabs count as enemies by a match on the raw text, including the single space after
        // the colon in the $type test. Other prefabs in the folder need a key only if they have a
        // Description.
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "Arena/Enemies"), "*.prefab.json", SearchOption.AllDirectories))
            if (File.ReadAllText(file).Contains("\"$type\": \"Enemy\"", StringComparison.Ordinal) || File.ReadAllText(file).Contains("\"Description\"", StringComparison.Ordinal))
                Need(Strings.KeyOf("enemy", AssetName(file)), Path.GetRelativePath(Content, file));
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void No_word_for_the_player_is_written_into_content_outside_the_tables()
    {
        var literals = new List<string>();
        foreach (var (file, field, value) in ContentStrings())
        {
            // Values beginning with "@" belong to the key test. Of the rest, "Play" in a Title
            // field would be reported, while "x2" passes because it has no two letters in a row. A
            // new field that holds identifiers has to be added to NotText.
            if (value.StartsWith('@') || !Wordy(value) || NotText.Contains(field) || AllowedWords.Contains(value)) continue;
            literals.Add($"{file}: {field} = \"{value}\"");
        }
        Assert.True(literals.Count == 0, "texts in content that should name a key of Strings/en.json:\n" + string.Join("\n", literals));
    }

    [Fact]
    public void No_shown_text_is_built_from_an_english_literal_in_code()
    {
        var literals = new List<string>();
        foreach (var project in new[] { "Holdout.Game", "Holdout", "Holdout.Platform.Raylib" })
            foreach (var file in Directory.GetFiles(Path.Combine(Repository, "src", project), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(Repository, file);
                // Backslashes become slashes before the comparison because CodeAllowedFiles is
                // written with slashes; otherwise its entries would not match on Windows.
                if (relative.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) || CodeAllowedFiles.Any(relative.Replace('\\', '/').Contains)) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    string line = lines[i];
                    // The scan works line by line, so a comment, a log call or an exception takes
                    // its whole line out of the check.
                    if (line.TrimStart().StartsWith("//", StringComparison.Ordinal) || line.Contains("Debug.Log", StringComparison.Ordinal)
                        || line.Contains("Exception(", StringComparison.Ordinal)) continue;
                    // The first pattern catches label.text = $"Wave {n}", whose text has a word in
                    // it. The second passes over defaults that start with "@", since those name
                    // keys.
                    foreach (var pattern in new[] { ShownAssignmentPattern(), TextFieldDefaultPattern() })
                        foreach (Match m in pattern.Matches(line))
                            if (Wordy(m.Groups["text"].Value) && !AllowedWords.Contains(m.Groups["text"].Value))
                                literals.Add($"{relative}:{i + 1}: \"{m.Groups["text"].Value}\"");
                }
            }
        Assert.True(literals.Count == 0, "shown texts written in code (ask Strings, or name a key with \"@\"):\n" + string.Join("\n", literals));
    }

    // Fields whose strings name things rather than say them: identities kept in records, assets, sounds, states, paths.
    private static readonly HashSet<string> NotText = new(StringComparer.Ordinal)
    {
        "$type", "$asset", "$prefab", "$ref", "$component", "name", "Method", "Shape", "shape", "alignment", "sprite", "Icon", "Kind",
        "Clip", "Wave", "Update", "Ease", "type", "fillMethod", "Type", "Parameter", "tag", "_team", "Condition", "Id", "From", "To",
        "Input", "Output", "Mode", "Target", "Effect", "_clipName", "_mode", "SavingKey", "_ease", "childAlignment", "Badge", "Stat",
        "TraitStat", "TraitKind", "ShopIcon", "_autoLoopType", "_event", "StopAction", "GameSceneName", "ScriptablesResourcesPath",
        "KeyPrefix", "EventKey", "_key", "TrackingType", "Role", "Action", "component", "path", "color", "Key", "Name", "GameState", "_sound",
        "uiEvent", "_menuMusicName", "_runMusicName", "LicenseFile", "URL", "chars", "EvolutionBadge", "UnlockBadge",
        // A model part names its solid, its limb and its shading, as a renderer names its shape.
        "Primitive", "Limb", "Shading",
        // Identities: the records of opened heroes, won achievements and owned perks keep these names.
        "PerkName", "HeroName", "AchievementName",
    };

    // Shown as they are in every language (the game's name, a close cross), and two stored names the pattern takes for texts.
    private static readonly HashSet<string> AllowedWords = new(StringComparer.Ordinal) { "HOLDOUT", "X", "???", "ATTEMPT_COUNT_{0}", "sav" };

    // Files whose texts are the developer's, or the last resort when the tables themselves failed to load.
    private static readonly string[] CodeAllowedFiles =
    [
        "Holdout.Game/Foundation/Console/", "Holdout/Demo/", "Holdout/CommandLine/", "Holdout.Game/Retention/Views/TrackVariableVisual.cs",
    ];

    // Colours ("#FFB43A55") carry letters too, and say nothing.
    private static bool Wordy(string value) => !ColourPattern().IsMatch(value) && WordPattern().IsMatch(value);

    /// <summary>
    /// Cuts at the first dot, so "Coin.asset.json" gives "Coin"; removing just the last extension
    /// would leave "Coin.asset".
    /// </summary>
    private static string AssetName(string file) => Path.GetFileName(file).Split('.')[0];

    /// <summary>
    /// "{0} of {1:00}, {0}" gives the set 0 and 1: formats are dropped and repeats collapse. The
    /// set is new on each call, so the caller may add to it.
    /// </summary>
    private static HashSet<string> Placeholders(string text)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in PlaceholderPattern().Matches(text)) names.Add(m.Groups[1].Value);
        return names;
    }

    /// <summary>
    /// Reads one file at a time as the caller asks for more. The Strings folder is left out because
    /// its texts are the tables themselves.
    /// </summary>
    private static IEnumerable<(string File, string Field, string Value)> ContentStrings()
    {
        foreach (var file in Directory.GetFiles(Content, "*.json", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(Content, file).Replace('\\', '/');
            if (relative.StartsWith("Strings/", StringComparison.Ordinal)) continue;
            using var json = JsonDocument.Parse(File.ReadAllText(file));
            var found = new List<(string, string, string)>();
            Walk(json.RootElement, relative, "", found);
            foreach (var item in found) yield return item;
        }
    }

    /// <summary>
    /// Reports each string under the nearest enclosing property name. In {"Rows": [{"Title": "A"},
    /// "B"]}, A belongs to Title and B to Rows, because array items keep the array's field.
    /// Numbers, booleans and nulls are passed over, and property names are not reported as values.
    /// </summary>
    private static void Walk(JsonElement element, string file, string field, List<(string, string, string)> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject()) Walk(property.Value, file, property.Name, found);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Walk(item, file, field, found);
                break;
            case JsonValueKind.String:
                found.Add((file, field, element.GetString() ?? ""));
                break;
        }
    }

    // Two letters in a row: "x2", "+50", "{0}/{1}" and "0:00" are not words.
    [GeneratedRegex(@"\p{L}{2,}")]
    private static partial Regex WordPattern();

    /// <summary>
    /// Anchored at both ends, so a colour code followed by words still counts as text.
    /// </summary>
    [GeneratedRegex(@"^#[0-9A-Fa-f]{6,8}$")]
    private static partial Regex ColourPattern();

    // {0}, {1:00}, {count:knife|knives}, {percent}: the name before any colon.
    [GeneratedRegex(@"\{([A-Za-z0-9_]+)(?::[^}]*)?\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>
    /// The bar is required, which keeps number formats such as {1:00} from being counted as nouns.
    /// </summary>
    [GeneratedRegex(@"\{([A-Za-z0-9_]+):([^}]*\|[^}]*)\}")]
    private static partial Regex NounPattern();

    // Strings.Get("k"), .Format("k", …), .Plural("k", …), .Has("k"), Say("k", …), the store's Tell("k", …) and "@k" literals.
    [GeneratedRegex(@"(?:Strings\.(?:Get|Format|Plural|Has)\(|Say\(|Tell\()""(?<key>[a-z0-9_.]+)""|""@(?<key>[a-z][a-z0-9_]*(?:\.[a-z0-9_]+)+)""")]
    private static partial Regex CodeKeyPattern();

    // label.text = "…" or $"…": a literal straight onto a label.
    [GeneratedRegex(@"\.text\s*=\s*\$?""(?<text>[^""]*)""")]
    private static partial Regex ShownAssignmentPattern();

    // A text field's default written in code: public string HintText = "…";
    [GeneratedRegex(@"string\s+_?\w*(?:Text|Line|Format|Label|Title|Hint|Word|Rule|Question|Description)\s*=\s*""(?<text>[^""@][^""]*)""")]
    private static partial Regex TextFieldDefaultPattern();
}
