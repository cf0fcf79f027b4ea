/*
 * Exercises the console commands that list, print and write configuration fields, first through
 * direct calls and then as typed lines. Most tests build a fresh TrialConfig and call the static
 * ObjectConfigConsoleCommands methods on it, so failures surface as exceptions. The last test runs
 * lines through a DeveloperConsole, where results and failures have to be read from the log that
 * GameWorld captures. That test needs its temporary assets written before the first config lookup.
 */
using Holdout.Engine.Serialization;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Console;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Console;

public sealed class ConfigCommandTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly DeveloperConsole _console = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Holds one field of each kind the lookup must tell apart: public, marked private, the marked
    /// backing field of a property, and an unmarked private one. Declaration order matters, because
    /// the tests address fields by position.
    /// </summary>
    public sealed class TrialConfig : ObjectConfig<TrialConfig>
    {
        public float Speed = 2f;
        [SerializeField] private bool _godMode = false;
        [field: SerializeField] public int Tutorial { get; private set; } = 3;
        private int _hidden = 9;

        public bool GodMode => _godMode;

        public int Hidden => _hidden;
    }

    [Fact]
    public void Serialisable_fields_and_their_display_names_follow_the_lookup_rules()
    {
        var fields = ObjectConfigConsoleCommands.GetSerializableFields(typeof(TrialConfig));
        // The compiler names an auto-property's field <Tutorial>k__BackingField, and RegexField
        // reduces that to "tutorial". The unmarked _hidden is left out.
        Assert.Equal(new[] { "Speed", "_godMode", "<Tutorial>k__BackingField" }, fields.Select(f => f.Name));
        Assert.Equal(new[] { "speed", "godmode", "tutorial" }, fields.Select(f => ObjectConfigConsoleCommands.RegexField(f.Name)));
    }

    [Fact]
    public void Printing_finds_a_property_s_hidden_field_by_the_property_name_but_writing_does_not()
    {
        var config = new TrialConfig();
        Assert.Equal(3, ObjectConfigConsoleCommands.PrintMemberValue(config, "tutorial"));
        Assert.Equal(2f, ObjectConfigConsoleCommands.PrintMemberValue(config, "0"));
        // Writing matches the real field name, which here is <Tutorial>k__BackingField, so the
        // display name that worked for printing is refused.
        Assert.Throws<ArgumentException>(() => ObjectConfigConsoleCommands.SetMemberValue(config, "tutorial", "5"));
        Assert.Equal(3, config.Tutorial);
        // Three fields are listed, so the valid positions are 0 to 2 and 3 is the first one past
        // the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => ObjectConfigConsoleCommands.PrintMemberValue(config, "3"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-4, true)]
    public void A_whole_number_writes_a_bool_as_false_for_zero_and_true_otherwise(int value, bool expected)
    {
        var config = new TrialConfig();
        // Starts from the opposite value so that the second write has to change something: for -4
        // the field is first set to false, then must become true.
        ObjectConfigConsoleCommands.SetBoolMemberValue(config, "_GODMODE", !expected);
        ObjectConfigConsoleCommands.SetBoolMemberValue(config, "_godmode", value);
        Assert.Equal(expected, config.GodMode);
    }

    [Fact]
    public void Writes_of_the_wrong_type_or_to_unknown_fields_fail_and_leave_the_config_unchanged()
    {
        var config = new TrialConfig();
        var e = Assert.Throws<ArgumentException>(() => ObjectConfigConsoleCommands.SetBoolMemberValue(config, "Speed", true));
        Assert.Contains("Speed is a Single", e.Message);
        Assert.Throws<FormatException>(() => ObjectConfigConsoleCommands.SetMemberValue(config, "speed", "fast"));
        Assert.Throws<ArgumentException>(() => ObjectConfigConsoleCommands.SetMemberValue(config, "_hidden", "1"));
        // Checked after all three refused writes, so neither a failed parse nor a refused field
        // may leave a partial change.
        Assert.Equal((2f, 9), (config.Speed, config.Hidden));
        ObjectConfigConsoleCommands.SetMemberValue(config, "speed", "4.5");
        Assert.Equal(4.5f, config.Speed);
    }

    [Fact]
    public void Configurations_are_found_by_position_or_by_name_in_any_case_and_written_live()
    {
        // Every configuration class needs an asset for the list (the tests' own classes too).
        using var content = new TempContent();
        foreach (var type in ObjectConfigLocator.ConfigTypes()) content.Write($"Configs/{type.Name}.asset.json", $"{{ \"$type\": \"{type.FullName}\" }}");
        var all = ObjectConfigLocator.GetAllConfigs();
        Assert.Same(LevelsConfig.Instance, ObjectConfigConsoleCommands.ConfigParser.Parse("LEVELSCONFIG"));
        Assert.Same(all[2], ObjectConfigConsoleCommands.ConfigParser.Parse("2"));
        // Positions start at zero, so the count itself is one too high.
        Assert.Throws<ArgumentOutOfRangeException>(() => ObjectConfigConsoleCommands.ConfigParser.Parse(all.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Throws<FormatException>(() => ObjectConfigConsoleCommands.ConfigParser.Parse("nosuchconfig"));

        _console.Execute("PrintAllConfigs");
        Assert.Contains(_w.Log.Entries, l => l.Message.EndsWith(": gameloopdelaysconfig", StringComparison.Ordinal));
        _console.Execute("SetMemberValue GameLoopDelaysConfig AfterWin 0.25");
        // Reading through Instance shows that the command changed the shared object and not a
        // copy.
        Assert.Equal(0.25f, Holdout.Game.Foundation.Config.GameLoopDelaysConfig.Instance.AfterWin);
        _console.Execute("PrintConfigMembers gameloopdelaysconfig");
        // A member line gives position, display name and CLR type, so a float appears as Single.
        Assert.Contains(_w.Log.Entries, l => l.Message == "0 : afterwin Single");
        // A bad name typed at the console ends as a logged error, whereas the direct Parse call
        // above throws.
        _console.Execute("PrintMemberValue nosuch afterwin");
        Assert.Contains(_w.Log.Errors, l => l.Message.Contains("no configuration is named 'nosuch'"));
    }
}
