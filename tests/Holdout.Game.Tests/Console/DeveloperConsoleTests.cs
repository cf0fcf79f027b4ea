/*
 * Drives the developer console as a player would: a typed line goes to Execute, which picks a
 * command and overload, converts the words, runs it and logs an echo, a result or an error.
 * Fixture records what was called in a static list, and Make empties that list and builds a
 * console from Fixture plus the game loop commands under the "Game." prefix. Tests then compare
 * the recorded calls with the messages in the GameWorld log. Completion, history, help and the
 * switch that enables the console are covered as well.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Console;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Console;

public sealed class DeveloperConsoleTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    public enum Speed { Slow, Fast }

    /// <summary>
    /// Offers one command per case the console must handle: overloads, an optional parameter, an
    /// enum with a float, a returned value, a property and a thrown exception. Adding a public
    /// member changes what completion and help find, so check those tests too.
    /// </summary>
    public static class Fixture
    {
        public static readonly List<string> Calls = new();

        /// <summary>
        /// Make does not reset this value, so a test should write it before relying on what it
        /// reads.
        /// </summary>
        public static int Level { get; set; }

        /// <summary>
        /// Shares its name with the string overload: "Load 3" fits both, and the expected call
        /// shows that the int form wins, while "Meadow" fits just the string form.
        /// </summary>
        public static void Load(int index) => Calls.Add("index " + index);

        public static void Load(string name) => Calls.Add("name " + name);

        public static void Upgrade(int steps = 1) => Calls.Add("upgrade " + steps);

        public static void Go(Speed speed, float factor) => Calls.Add($"{speed} {factor}");

        public static int Twice(int n) => n * 2;

        /// <summary>
        /// Throws from inside the command, to show that the console catches the exception and logs
        /// its message after the command name.
        /// </summary>
        public static void Fail() => throw new InvalidOperationException("it broke");
    }

    /// <summary>
    /// Call this once at the start of a test, since it also wipes the calls recorded so far.
    /// </summary>
    private DeveloperConsole Make()
    {
        Fixture.Calls.Clear();
        return new DeveloperConsole(new[] { ("", typeof(Fixture)), ("Game.", typeof(GameLoopConsoleCommands)) });
    }

    private string[] Logged() => _w.Log.Entries.Select(e => e.Message).ToArray();

    [Theory]
    [InlineData("Load 3", "index 3")]
    [InlineData("load Meadow", "name Meadow")]
    [InlineData("Load \"Frost Peak\"", "name Frost Peak")]
    [InlineData("Upgrade", "upgrade 1")]
    [InlineData("UPGRADE 4", "upgrade 4")]
    [InlineData("Go fast 0.5", "Fast 0.5")]
    public void A_line_picks_the_command_and_the_overload_its_arguments_fit(string line, string call)
    {
        Make().Execute(line);
        // Comparing the whole list also proves that just one overload ran. Names and enum words
        // match in any case, and quotes keep "Frost Peak" together as one argument.
        Assert.Equal(new[] { call }, Fixture.Calls);
        _w.AssertNoErrors();
    }

    [Theory]
    [InlineData("Nope", "Unknown command 'Nope'. Type help")]
    [InlineData("Loa", "Did you mean: Load?")]
    [InlineData("Go fast slow", "factor: 'slow' is not a number")]
    [InlineData("Go medium 1", "speed: 'medium' is not a Speed (Slow, Fast)")]
    [InlineData("Upgrade 1 2", "Upgrade does not take 2 arguments")]
    [InlineData("Fail", "Fail: it broke")]
    [InlineData("Load \"open", "A quote is not closed.")]
    [InlineData("Level 1 2", "Level takes no argument or one value")]
    public void Problems_are_logged_as_errors_naming_what_is_wrong(string line, string message)
    {
        Make().Execute(line);
        // Arguments are checked before the call, so a bad line leaves no trace in Calls. Fail and
        // Level do not record anything themselves, so for those rows the message is the real
        // check.
        Assert.Empty(Fixture.Calls);
        Assert.Contains(_w.Log.Errors, e => e.Message.Contains(message));
    }

    [Fact]
    public void Properties_read_without_an_argument_and_write_with_one_and_results_are_shown()
    {
        var console = Make();
        console.Execute("Level 7");
        Assert.Equal(7, Fixture.Level);
        console.Execute("Level");
        console.Execute("Twice 21");
        // Each line is echoed with "> " before its result. Writing the property logs no result,
        // which is why "> Level 7" is followed directly by the next echo.
        Assert.Equal(new[] { "> Level 7", "> Level", "7", "> Twice 21", "42" }, Logged());
    }

    [Fact]
    public void Tab_completes_one_match_fully_and_several_to_their_common_start()
    {
        var console = Make();
        // A single match replaces the typed word with the declared spelling and adds a space,
        // ready for an argument.
        Assert.Equal("Upgrade ", console.Complete("upg").Line);
        Assert.Equal(new[] { "Upgrade" }, console.Complete("upg").Matches);
        var (line, matches) = console.Complete("Game.");
        // The three matches share nothing beyond "Game.", so the line stays as typed and the
        // choices are returned in alphabetical order.
        Assert.Equal("Game.", line);
        Assert.Equal(new[] { "Game.Lose", "Game.Restart", "Game.Win" }, matches);
        // The common start also corrects the case: "ga" becomes "Game." without a trailing space,
        // since several commands remain.
        Assert.Equal("Game.", console.Complete("ga").Line);
        Assert.Empty(console.Complete("zz").Matches);
        Assert.Equal("Load 3", console.Complete("Load 3").Line); // only the command word is completed
        // The help command is built into the console; neither of the two sets given to Make
        // declares it.
        Assert.Contains("help", console.Complete("he").Matches);
    }

    [Fact]
    public void History_recalls_lines_up_and_down_without_repeating_the_same_line()
    {
        var console = Make();
        Assert.Null(console.HistoryUp());
        console.Execute("Upgrade");
        console.Execute("Upgrade");
        console.Execute("Load 1");
        // The second "Upgrade" directly follows an equal line and is not stored again, although it
        // was executed.
        Assert.Equal(new[] { "Upgrade", "Load 1" }, console.History);
        Assert.Equal("Load 1", console.HistoryUp());
        Assert.Equal("Upgrade", console.HistoryUp());
        // Going up at the oldest entry stays there instead of wrapping round or returning null;
        // null is the answer for an empty history, as checked at the start.
        Assert.Equal("Upgrade", console.HistoryUp());
        Assert.Equal("Load 1", console.HistoryDown());
        // Stepping down past the newest entry gives an empty line, so the player is back at a
        // blank prompt.
        Assert.Equal("", console.HistoryDown());
    }

    [Fact]
    public void Help_lists_every_command_and_a_command_s_forms()
    {
        var console = Make();
        console.Execute("help");
        Assert.Contains(Logged(), l => l.Contains("Game.Lose") && l.Contains("Upgrade"));
        console.Execute("help Load");
        // Each overload gets its own help line, with required parameters in angle brackets as name
        // and CLR type; optional ones use square brackets and show the default.
        Assert.Contains("Load <index:Int32>", Logged());
        Assert.Contains("Load <name:String>", Logged());
        console.Execute("help Upgrade");
        Assert.Contains("Upgrade [steps=1]", Logged());
    }

    [Fact]
    public void The_shipped_command_sets_have_distinct_names_including_the_perk_commands()
    {
        var console = new DeveloperConsole();
        foreach (var name in new[] { "OwnAllPerks", "UpgradeAllPerks", "Win", "Lose", "GetPlayerDamageable", "KillPlayer", "IsPlayerImmortal",
                     "Kill", "NextLevel", "LoadLevel", "LevelIndex", "Currency.Add", "PrintAllConfigs", "PrintMemberValue", "SetBoolMemberValue", "SetMemberValue" })
            Assert.NotNull(console.Find(name));
    }

    [Fact]
    public void The_end_of_run_commands_raise_the_levels_own_win_and_fail_not_only_the_after_the_end_news()
    {
        var heard = new List<string>();
        EventManager.Add(MainEnumEvent.Win, () => heard.Add("win"));
        EventManager.Add(MainEnumEvent.Fail, () => heard.Add("fail"));
        EventManager.Add(GameStatesEM.OnWin, () => heard.Add("after the win"));
        EventManager.Add(GameStatesEM.OnFail, () => heard.Add("after the fall"));
        var console = Make();
        console.Execute("Game.Win");
        // No hero to fell here: the loop's own failure is raised.
        console.Execute("game.lose");
        // The two GameStatesEM listeners must stay silent: the commands start the win or failure
        // itself, and raising only the later news would skip whatever reacts to the first event.
        Assert.Equal(new[] { "win", "fail" }, heard);
    }

    [Fact]
    public void Without_a_hero_the_player_command_says_player_not_found()
    {
        new DeveloperConsole().Execute("GetPlayerDamageable");
        Assert.Contains(_w.Log.Errors, e => e.Message == "Player not found");
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void The_console_exists_when_the_debug_build_default_or_the_switch_or_the_session_says_so(bool auto, bool enabled, bool expected)
    {
        // Set finds fields by their names as strings, so renaming one in ConsoleConfig breaks this
        // at run time and not at compile time.
        var config = ScriptableObject.CreateInstance<ConsoleConfig>().Set("_isAutoEnableIfDebugBuild", auto).Set("_enableDebugConsole", enabled);
        // Tests run optimised (Release): the debug-build default never applies here.
        bool debugBuild = typeof(ConsoleConfig).Assembly.GetCustomAttributes(typeof(System.Diagnostics.DebuggableAttribute), false)
            .Cast<System.Diagnostics.DebuggableAttribute>().Any(a => a.IsJITOptimizerDisabled);
        // The expected column holds for a debug build. With auto on and the switch off, an
        // optimised build gives true && (false || false), which is false; with the switch on, the
        // result is true in both builds.
        Assert.Equal(expected && (enabled || debugBuild), config.EnableDebugConsole);
        // The session switch is static and overrides both stored settings, so even the row with
        // both off must end up enabled.
        ConsoleConfig.EnableForSession();
        Assert.True(config.EnableDebugConsole);
    }
}
