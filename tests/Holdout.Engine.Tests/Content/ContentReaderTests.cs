/*
 * Checks how JSON files become assets through Resources. Each test writes files into its own
 * temporary content folder, loads them by path without the extension, and compares the fields of
 * the result or the details of the ContentException. KitchenSink has a field of each supported
 * kind, and Holder refers to other assets, which brings in sharing, cycles and failed loads. The
 * last tests cover what the cache keeps after a failure and which paths are refused before a file
 * is looked for.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Content;

public sealed class ContentReaderTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Every_supported_field_kind_reads_into_its_field()
    {
        // Several numbers sit where a careless conversion would show. 4000000000 is too big for an
        // int, 9007199254740993 is 2^53 + 1 and would lose its last digit as a double, and 1e-300
        // would become 0 as a float.
        _content.Write("Data/Sink.asset.json", """
        {
          "$type": "KitchenSink",
          "Int": -12, "Unsigned": 4000000000, "Long": 9007199254740993, "Float": 0.1, "Double": 1e-300,
          "Bool": true, "Text": "héllo \"q\"", "Team": "Heroes",
          "V2": [1, 2], "V3": {"x": 1, "Z": 3}, "V4": [1, 2, 3, 4],
          "Euler": [0, 90, 0], "Quat": {"X": 0, "Y": 0, "Z": 0, "W": 2},
          "Hex": "#FF000080", "Channels": [0.25, 0.5, 1],
          "Curve": [[0, 0], [1, 10, 0, 0]],
          "FullCurve": {"Keys": [{"Time": 0, "Value": 2}, {"Time": 2, "Value": 4}]},
          "Stats": {"Hp": 5},
          "Loot": {"Count": 3},
          "Numbers": [1, 2, 3],
          "StatList": [{"Hp": 1, "Armor": 0.5}, {}],
          "Words": ["a", "b"],
          "_hidden": 9,
          // comments and trailing commas are fine for hand-edited files
        }
        """);

        var sink = Resources.Load<KitchenSink>("Data/Sink")!;

        // The name is the file name without its extension; the resource path keeps the folder as
        // well.
        Assert.Equal("Sink", sink.Name);
        Assert.Equal("Data/Sink", sink.ResourcePath);
        Assert.Equal(-12, sink.Int);
        Assert.Equal(4000000000u, sink.Unsigned);
        Assert.Equal(9007199254740993L, sink.Long);
        Assert.Equal(0.1f, sink.Float);
        Assert.Equal(1e-300, sink.Double);
        Assert.True(sink.Bool);
        Assert.Equal("héllo \"q\"", sink.Text);
        Assert.Equal(Team.Heroes, sink.Team);
        Assert.Equal(new Vector2(1, 2), sink.V2);
        // The components were given as "x" and "Z", so either case works here, and the missing Y
        // stays 0.
        Assert.Equal(new Vector3(1, 0, 3), sink.V3);
        Assert.Equal(new Vector4(1, 2, 3, 4), sink.V4);
        // Compared by angle because a quaternion and its negative describe the same rotation.
        Assert.True(Rotation.Angle(Rotation.Euler(0, 90, 0), sink.Euler) < 0.01f);
        // The file gives W as 2; the reader scales it to unit length, which yields the identity.
        Assert.Equal(Quaternion.Identity, sink.Quat);
        Assert.Equal(1f, sink.Hex.R);
        // The last two hex digits are the alpha: 80 is 128 of 255, about 0.502. The list of three
        // channels below has no alpha and gets 1.
        Assert.Equal(128 / 255f, sink.Hex.A, 3);
        Assert.Equal(new Color(0.25f, 0.5f, 1f, 1f), sink.Channels);
        // Halfway between the keys (0, 0) and (1, 10). A key may be a pair or have two more
        // numbers, and the form with named members is read by the next check.
        Assert.Equal(5f, sink.Curve.Evaluate(0.5f), 3);
        Assert.Equal(3f, sink.FullCurve.Evaluate(1f), 3);
        Assert.Equal(5, sink.Stats.Hp);
        Assert.Equal(2f, sink.Stats.Armor); // missing member keeps the owner's default
        // Only Count is in the file, so "coin" must come from the class.
        Assert.Equal(("coin", 3), (sink.Loot.Item, sink.Loot.Count));
        Assert.Equal(new[] { 1, 2, 3 }, sink.Numbers);
        Assert.Equal(2, sink.StatList.Count);
        Assert.Equal(0.5f, sink.StatList[0].Armor);
        Assert.Equal(new[] { "a", "b" }, sink.Words);
        // The file uses the field's own name, _hidden, and the value is read back through Hidden.
        Assert.Equal(9, sink.Hidden);
    }

    [Fact]
    public void Missing_fields_keep_the_class_defaults()
    {
        _content.Write("Sink.asset.json", """{"$type": "KitchenSink"}""");
        var sink = Resources.Load<KitchenSink>("Sink")!;
        // None of these values is in the file. The reader must leave a field alone when it is
        // absent rather than clear it.
        Assert.Equal((7, 0.5f, "default", Team.Monsters, 3), (sink.Int, sink.Float, sink.Text, sink.Team, sink.Hidden));
        Assert.Equal(100, sink.Stats.Hp);
    }

    [Fact]
    public void Polymorphic_values_take_their_type_from_the_registry_and_old_names_still_resolve()
    {
        _content.Write("Sink.asset.json", """
        {
          "$type": "KitchenSink",
          "Effect": {"$type": "Burn", "Seconds": 2.5, "Drop": {"Item": "gem"}},
          "Effects": [{"$type": "Heal", "Amount": 3}, {"$type": "OldHeal", "Amount": 4}, null,
                      {"$type": "Holdout.Engine.Tests.Content.BurnEffect"}]
        }
        """);
        var sink = Resources.Load<KitchenSink>("Sink")!;
        // IsType accepts the exact class only, so each check proves which type the $type name led
        // to. A short name, the old name OldHeal and the full name with its namespace must all
        // resolve, and null stays null in its place.
        var burn = Assert.IsType<BurnEffect>(sink.Effect);
        Assert.Equal((2.5f, "gem"), (burn.Seconds, burn.Drop!.Item));
        Assert.Equal(3, Assert.IsType<HealEffect>(sink.Effects[0]).Amount);
        Assert.Equal(4, Assert.IsType<HealEffect>(sink.Effects[1]).Amount);
        Assert.Null(sink.Effects[2]);
        Assert.IsType<BurnEffect>(sink.Effects[3]);
    }

    [Fact]
    public void Asset_references_are_shared_loaded_once_and_may_form_cycles()
    {
        _content.Write("A.asset.json", """{"$type": "Holder", "First": {"$asset": "S"}, "Second": {"$asset": "S"}, "Back": {"$asset": "B"}}""");
        _content.Write("B.asset.json", """{"$type": "Holder", "Back": {"$asset": "A"}}""");
        _content.Write("S.asset.json", """{"$type": "KitchenSink", "Int": 1}""");

        var a = Resources.Load<Holder>("A")!;
        Assert.Same(a.First, a.Second);
        Assert.Same(a.First, Resources.Load<KitchenSink>("S"));
        // B needs A while A is still being read. It must get that same unfinished instance, or the
        // two would load each other without end.
        Assert.Same(a, a.Back!.Back);
        Assert.Same(a, Resources.Load<Holder>("A"));
    }

    [Fact]
    public void OnEnable_runs_once_after_the_asset_is_fully_loaded()
    {
        _content.Write("Configs/SampleConfig.asset.json", """{"$type": "SampleConfig", "Title": "x"}""");
        var config = Resources.Load<Sample.SampleConfig>("Configs/SampleConfig")!;
        // The second load comes from the cache and must not run OnEnable again.
        Resources.Load<Sample.SampleConfig>("Configs/SampleConfig");
        Assert.Equal(1, config.EnabledCount);
    }

    [Fact]
    public void LoadAll_finds_assets_of_a_type_below_a_folder_in_path_order()
    {
        // Written in the order b, c, a, so the expected 1, 2, 3 can't come from the order of
        // creation. The Holder file is passed over for its type, and Other lies outside the
        // folder.
        _content.Write("Quests/b.asset.json", """{"$type": "KitchenSink", "Int": 2}""");
        _content.Write("Quests/sub/c.asset.json", """{"$type": "KitchenSink", "Int": 3}""");
        _content.Write("Quests/a.asset.json", """{"$type": "KitchenSink", "Int": 1}""");
        _content.Write("Quests/h.asset.json", """{"$type": "Holder"}""");
        _content.Write("Other/d.asset.json", """{"$type": "KitchenSink", "Int": 4}""");

        var all = Resources.LoadAll<KitchenSink>("Quests");
        Assert.Equal(new[] { 1, 2, 3 }, all.Select(s => s.Int));
        // A folder that doesn't exist gives an empty result, not an error.
        Assert.Empty(Resources.LoadAll<KitchenSink>("Nothing"));
    }

    [Fact]
    public void A_missing_file_loads_as_null_and_a_file_of_another_type_is_an_error()
    {
        _content.Write("S.asset.json", """{"$type": "KitchenSink"}""");
        // Null means only that the file is absent; a file that exists with the wrong type throws,
        // so callers can tell the two apart.
        Assert.Null(Resources.Load<KitchenSink>("Nope"));
        var e = Assert.Throws<ContentException>(() => Resources.Load<Holder>("S"));
        Assert.Contains("S.asset.json", e.Message);
        Assert.Contains("KitchenSink", e.Message);
    }

    public static TheoryData<string, int, string?, string> Errors => new()
    {
        // file text, expected line, expected field path, words the reason must contain
        { "{\n \"$type\": \"KitchenSink\",\n \"Stats\": {\"Hp\": 1, \"HP\": 2}\n}", 3, "Stats.HP", "no field 'HP'" },
        { "{\n \"$type\": \"KitchenSink\",\n \"StatList\": [{}, {},\n {\"Armour\": 1}]\n}", 4, "StatList[2].Armour", "no field 'Armour'" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Int\": 1.5\n}", 3, "Int", "whole number" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Unsigned\": -1\n}", 3, "Unsigned", "does not fit" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Team\": \"Pirates\"\n}", 3, "Team", "Heroes, Monsters" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Team\": \"1\"\n}", 3, "Team", "is not a Team" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Hex\": \"red\"\n}", 3, "Hex", "#RRGGBB" },
        { "{\n \"$type\": \"KitchenSink\",\n \"V3\": [1, 2]\n}", 3, "V3", "3 numbers" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Effect\": {\"$type\": \"Fireball\"}\n}", 3, "Effect.$type", "unknown type 'Fireball'" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Effect\": {\"$type\": \"Loot\"}\n}", 3, "Effect.$type", "is not a IEffect" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Effect\": {\"Amount\": 1}\n}", 3, "Effect", "needs a \"$type\"" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Other\": {\"$asset\": \"Missing/Thing\"}\n}", 3, "Other", "'Missing/Thing' does not exist" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Other\": {\"$asset\": \"../secrets\"}\n}", 3, "Other", "contains '..'" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Other\": {\"$ref\": \"Body\"}\n}", 3, "Other", "this file is an asset" },
        { "{\n \"Int\": 3\n}", 1, null, "needs a \"$type\"" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Int\": 3,\n \"Int\": 4\n}", 4, null, "appears twice" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Int\": 3\n \"Float\": 4\n}", 4, null, "malformed JSON" },
        { "{\n \"$type\": \"KitchenSink\",\n \"Text\": \"open\n}", 3, null, "malformed JSON" },
    };

    [Theory, MemberData(nameof(Errors))]
    public void Bad_content_fails_naming_file_line_and_field(string text, int line, string? field, string reason)
    {
        _content.Write("Bad/Sink.asset.json", text);
        // The path is given without an extension, but the exception must name the real file,
        // relative to the content folder.
        var e = Assert.Throws<ContentException>(() => Resources.Load<KitchenSink>("Bad/Sink"));
        Assert.Equal("Bad/Sink.asset.json", e.File);
        Assert.Equal(line, e.Line);
        Assert.Equal(field, e.FieldPath);
        Assert.Contains(reason, e.Message);
        // The message opens with the file and line, so the place can be found from the text alone.
        Assert.StartsWith($"Bad/Sink.asset.json, line {line}", e.Message);
    }

    [Fact]
    public void A_failed_load_leaves_nothing_half_built_in_the_cache()
    {
        _content.Write("A.asset.json", """{"$type": "Holder", "First": {"$asset": "S"}, "Back": {"$asset": "Broken"}}""");
        _content.Write("S.asset.json", """{"$type": "KitchenSink", "Int": 1}""");
        _content.Write("Broken.asset.json", """{"$type": "Holder", "Nope": 1}""");
        // A and S are already under way when Broken fails on its unknown field, so the failure
        // reaches the caller with the load of A half done.
        Assert.Throws<ContentException>(() => Resources.Load<Holder>("A"));

        _content.Write("Broken.asset.json", """{"$type": "Holder"}""");
        // Nothing is unloaded after the repair. The retry works only if the failed load left
        // neither A nor Broken in the cache.
        var a = Resources.Load<Holder>("A")!;
        Assert.NotNull(a.Back);
        // The S that A holds must be the cached one; a copy left over from the failed load would
        // break sharing.
        Assert.Same(a.First, Resources.Load<KitchenSink>("S"));
    }

    /// <summary>
    /// The rows cover rooted paths, '..' at the start and in the middle, backslashes, empty and '.'
    /// segments, a drive letter, a null character and no path at all.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside")]
    [InlineData("Configs/../../outside")]
    [InlineData("Configs\\Levels")]
    [InlineData("Configs//Levels")]
    [InlineData("./Configs")]
    [InlineData("C:/Windows")]
    [InlineData("a\0b")]
    [InlineData("")]
    public void Resource_paths_that_could_leave_the_content_folder_are_refused(string path)
    {
        // A bad path is the caller's mistake, so it throws instead of returning null as a missing
        // file does. Throws wants exactly ArgumentException; a derived type would fail the test.
        Assert.Throws<ArgumentException>(() => Resources.Load<KitchenSink>(path));
        Assert.Throws<ArgumentException>(() => Resources.LoadPrefab(path));
    }
}
