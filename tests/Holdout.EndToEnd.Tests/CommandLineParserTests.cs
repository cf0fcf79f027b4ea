/*
 * Pins down how CommandLineParser turns arguments into GameOptions and how it words its refusals.
 * Two tables carry most of the weight: Valid pairs a command line with the complete options
 * expected from it, and the bad lines are paired with a piece of the error message. Both are
 * written as one string and split at spaces before parsing. The single tests cover the defaults,
 * help, and options whose values need a closer look.
 */
using Holdout.CommandLine;
using Holdout.EndToEnd.Tests.Support;

namespace Holdout.EndToEnd.Tests;

/// <summary>
/// xunit runs the classes that share a collection one after another, not side by side.
/// </summary>
[Collection(InProcess.Name)]
public class CommandLineParserTests
{
    /// <summary>
    /// Comparing with a fresh GameOptions covers every option that takes part in its equality; the
    /// lines after it spell out the defaults that matter most.
    /// </summary>
    [Fact]
    public void No_options_opens_the_window_and_plays_until_closed()
    {
        var o = CommandLineParser.Parse(Array.Empty<string>());
        Assert.Equal(new GameOptions(), o);
        Assert.False(o.Headless);
        Assert.Null(o.Seconds);
        Assert.Null(o.Frames);
        Assert.Equal(AutoplayMode.Off, o.Autoplay);
    }

    /// <summary>
    /// Each row names only the options that differ from the defaults, so a stray change to another
    /// one fails the comparison too. A bare --autoplay means Play, whether it ends the line or
    /// follows another option. A negative number is a proper value for --seed. The clock row with
    /// +02:00 expects 09:30 UTC, and since DateTimeOffset equality compares instants, the offset
    /// itself is not checked. With --version, even --headless and --screenshot together are
    /// accepted, a pair refused elsewhere.
    /// </summary>
    public static TheoryData<string, GameOptions> Valid() => new()
    {
        { "--headless --seconds 30 --report r.json", new GameOptions { Headless = true, Seconds = 30, ReportPath = "r.json" } },
        { "--seconds=2.5 --frames=10", new GameOptions { Seconds = 2.5, Frames = 10 } },
        { "--autoplay", new GameOptions { Autoplay = AutoplayMode.Play } },
        { "--autoplay idle --headless", new GameOptions { Autoplay = AutoplayMode.Idle, Headless = true } },
        { "--autoplay=idle", new GameOptions { Autoplay = AutoplayMode.Idle } },
        { "--autoplay shop", new GameOptions { Autoplay = AutoplayMode.Shop } },
        { "--autoplay horde --headless", new GameOptions { Autoplay = AutoplayMode.Horde, Headless = true } },
        { "--autoplay=skins", new GameOptions { Autoplay = AutoplayMode.Skins } },
        { "--autoplay gift", new GameOptions { Autoplay = AutoplayMode.Gift } },
        { "--headless --autoplay", new GameOptions { Autoplay = AutoplayMode.Play, Headless = true } },
        { "--seed -42 --data-dir /tmp/h", new GameOptions { Seed = -42, DataDirectory = "/tmp/h" } },
        { "--threads 1", new GameOptions { Threads = 1 } },
        { "--threads=64 --headless", new GameOptions { Threads = 64, Headless = true } },
        { "--screenshot out/last.png --frames 120", new GameOptions { ScreenshotPath = "out/last.png", Frames = 120 } },
        { "--headless --audio-out mix.wav", new GameOptions { Headless = true, AudioOutPath = "mix.wav" } },
        { "-h", new GameOptions { ShowHelp = true } },
        { "--help -h", new GameOptions { ShowHelp = true } },
        { "--version", new GameOptions { ShowVersion = true } },
        { "--write-icon i.png --icon-size 16", new GameOptions { IconPath = "i.png", IconSize = 16 } },
        { "--icon-size=1024 --write-icon i.png", new GameOptions { IconPath = "i.png", IconSize = 1024 } },
        { "--clock-start 2027-01-01T09:00:00Z", new GameOptions { ClockStart = new DateTimeOffset(2027, 1, 1, 9, 0, 0, TimeSpan.Zero) } },
        { "--clock-start=2027-01-01T11:30:00+02:00", new GameOptions { ClockStart = new DateTimeOffset(2027, 1, 1, 9, 30, 0, TimeSpan.Zero) } },
        { "--version --headless --screenshot s.png", new GameOptions { ShowVersion = true, Headless = true, ScreenshotPath = "s.png" } },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Options_are_read_in_any_order_and_either_spelling(string line, GameOptions expected)
    {
        // Splitting at single spaces means that no value in the table can contain one, and that a
        // doubled space would reach the parser as an empty argument.
        var parsed = CommandLineParser.Parse(line.Split(' '));
        Assert.Equal(expected, parsed);
    }

    /// <summary>
    /// Help stands last here, after a complete --frames 3, and must still be noticed. Only the flag
    /// is checked, not what became of the frame count.
    /// </summary>
    [Fact]
    public void Help_wins_over_the_other_options()
    {
        Assert.True(CommandLineParser.Parse(new[] { "--frames", "3", "--help" }).ShowHelp);
    }

    /// <summary>
    /// The second column is only part of the message. A following option never serves as a value,
    /// so "--seconds --headless" counts as a missing one. "--seconds -3" is read as a number and
    /// refused for its range, while "--threads -2" is refused as not being a whole number of
    /// threads. 99999999999 does not fit an int, yet must be reported as over the limit. Limits are
    /// tried just outside their edges, such as 0 and 65 for threads, or 15 and 1025 for the icon
    /// size. Some rows fail only for lack of a companion, such as --icon-size without --write-icon.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "unknown option '--frobnicate'")]
    [InlineData("headless", "unexpected argument 'headless'")]
    [InlineData("--seconds", "--seconds needs a value")]
    [InlineData("--seconds --headless", "--seconds needs a value")]
    [InlineData("--seconds=", "needs a value after '='")]
    [InlineData("--seconds abc", "'abc' is not a number of seconds")]
    [InlineData("--seconds 0", "must be more than 0")]
    [InlineData("--seconds -3", "must be more than 0")]
    [InlineData("--seconds NaN", "is not a number of seconds")]
    [InlineData("--frames 2.5", "'2.5' is not a whole number")]
    [InlineData("--frames 0", "--frames: 0 must be more than 0")]
    [InlineData("--frames 99999999999", "more than the limit")]
    [InlineData("--seconds 1e300", "more than the limit")]
    [InlineData("--seconds 31536001", "more than the limit")]
    [InlineData("--frames 1892160001", "more than the limit")]
    [InlineData("--frames 1e3", "is not a whole number")]
    [InlineData("--content", "--content needs a value")]
    [InlineData("--seed x", "--seed: 'x' is not a whole number")]
    [InlineData("--threads 0", "--threads: 0 is outside 1 to 64 threads")]
    [InlineData("--threads 65", "--threads: 65 is outside 1 to 64 threads")]
    [InlineData("--threads -2", "--threads: '-2' is not a whole number of threads")]
    [InlineData("--threads many", "--threads: 'many' is not a whole number of threads")]
    [InlineData("--threads", "--threads needs a value")]
    [InlineData("--threads 2 --threads 4", "--threads is given more than once")]
    [InlineData("--autoplay fast", "unknown mode 'fast'")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--frames 1 --frames 2", "--frames is given more than once")]
    [InlineData("--headless --screenshot s.png", "--screenshot needs the window")]
    [InlineData("--report", "--report needs a value")]
    [InlineData("--audio-out", "--audio-out needs a value")]
    [InlineData("--audio-out a.wav --audio-out b.wav", "--audio-out is given more than once")]
    [InlineData("--version=2", "--version takes no value")]
    [InlineData("--icon-size 32", "--icon-size is the size of the icon --write-icon writes")]
    [InlineData("--write-icon i.png --icon-size 15", "15 is outside 16 to 1024")]
    [InlineData("--write-icon i.png --icon-size 1025", "1025 is outside 16 to 1024")]
    [InlineData("--write-icon i.png --icon-size big", "'big' is not a whole number of pixels")]
    [InlineData("--help=x", "--help takes no value")]
    [InlineData("-v", "unexpected argument '-v'")]
    [InlineData("--clock-start 2027-01-01T09:00:00", "not an ISO-8601 instant with a zone")]
    [InlineData("--clock-start 2027-01-01", "not an ISO-8601 instant with a zone")]
    [InlineData("--clock-start tomorrowZ", "not an ISO-8601 instant with a zone")]
    [InlineData("--clock-start", "--clock-start needs a value")]
    [InlineData("-hx", "unexpected argument '-hx'")]
    [InlineData("--dev=1", "--dev takes no value")]
    [InlineData("--reduce-motion=yes", "--reduce-motion takes no value")]
    [InlineData("--autoplay settings:volume", "unknown settings page 'volume'")]
    [InlineData("--dev-commands Win", "needs --dev and --autoplay")]
    [InlineData("--dev --dev-commands Win", "needs --dev and --autoplay")]
    public void Bad_options_are_refused_with_a_message_naming_them(string line, string expected)
    {
        // Assert.Throws wants exactly this type, so a FormatException or OverflowException
        // escaping from number parsing fails the test.
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(line.Split(' ')));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_developer_switches_carry_the_console_and_its_typed_lines()
    {
        // The arguments are given as an array because one typed line holds a space, which the
        // split used by the tables would break. The value is cut at semicolons only, so
        // "UpgradeAllPerks 3" stays whole. Both --dev and --autoplay have to be there, as the
        // refused lines above show.
        var options = CommandLineParser.Parse(new[] { "--dev", "--autoplay", "--dev-commands", "OwnAllPerks;UpgradeAllPerks 3;`" });
        Assert.True(options.Dev);
        Assert.Equal(new[] { "OwnAllPerks", "UpgradeAllPerks 3", "`" }, options.DevCommands);
    }

    [Fact]
    public void A_settings_page_rides_on_the_settings_mode()
    {
        // The part before the colon picks the mode and the part after it the page. Page names are
        // checked, not just passed on: "settings:volume" is among the refused lines.
        var options = CommandLineParser.Parse(new[] { "--autoplay", "settings:controls" });
        Assert.Equal(AutoplayMode.Settings, options.Autoplay);
        Assert.Equal("controls", options.SettingsPage);
    }

    [Fact]
    public void Reduced_motion_is_a_switch_of_its_own()
    {
        // The second line shows that --headless alone does not switch it on.
        Assert.True(CommandLineParser.Parse(new[] { "--reduce-motion", "--headless" }).ReduceMotion);
        Assert.False(CommandLineParser.Parse(new[] { "--headless" }).ReduceMotion);
    }
}
