/*
 * Checks how the console discovers command classes and how marked reader and describer methods
 * turn words into arguments and results into text. Small nested classes stand in for a feature:
 * Zoo has a valid reader, a describer and two commands, while BadReader and SecondReader each
 * break a rule. Tests hand these classes over explicitly as pairs of prefix and type, and use the
 * parameterless DeveloperConsole when the discovered sets are wanted. Command failures are read
 * from the GameWorld log, while direct calls to ConsoleTypeHandlers throw.
 */
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Console;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Run;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Console;

/// <summary>Command classes live beside their features; the console finds them, their readers and describers by their marks.</summary>
public sealed class ConsoleDiscoveryTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    public class Animal
    {
        public string Name = "";
    }

    public sealed class Cat : Animal
    {
    }

    public sealed class Dog : Animal
    {
    }

    /// <summary>
    /// The reader is declared to return Animal but yields a Cat or a Dog depending on the word,
    /// which lets one reader serve parameters of either type and also produce the wrong one.
    /// </summary>
    public static class Zoo
    {
        /// <summary>
        /// Static, so it outlives a single test; clear it before asserting on its contents.
        /// </summary>
        public static readonly List<string> Fed = new();

        [ConsoleParser]
        public static Animal Read(string text) => text switch
        {
            "tom" => new Cat { Name = "tom" },
            "rex" => new Dog { Name = "rex" },
            _ => throw new FormatException($"'{text}' is no animal of the zoo"),
        };

        [ConsoleDescriber]
        public static string Describe(Animal animal) => "the animal " + animal.Name;

        public static void Feed(Cat cat) => Fed.Add(cat.Name);

        /// <summary>
        /// Returns its argument so that a command result passes through Describe on its way to the
        /// log.
        /// </summary>
        public static Animal Pick(Animal animal) => animal;
    }

    /// <summary>
    /// Breaks the reader rule with its second parameter; building handlers from it must throw.
    /// </summary>
    public static class BadReader
    {
        [ConsoleParser]
        public static Animal Read(string text, int extra) => new Cat();
    }

    /// <summary>
    /// Valid on its own, but it reads the same type as Zoo.Read, so the two classes cannot be used
    /// together.
    /// </summary>
    public static class SecondReader
    {
        [ConsoleParser]
        public static Animal Read(string text) => new Dog();
    }

    [Fact]
    public void Every_marked_command_class_is_found_with_its_prefix_in_a_fixed_order()
    {
        var sets = ConsoleCommandSets.Discover();
        foreach (var expected in new[]
                 {
                     ("", typeof(HeroConsoleCommands)), ("", typeof(DamageableConsoleCommands)), ("", typeof(GameTimerConsoleCommands)),
                     ("", typeof(LevelManagerConsoleCommands)), ("", typeof(GameLoopConsoleCommands)), ("", typeof(PerkConsoleCommands)),
                     ("", typeof(ObjectConfigConsoleCommands)), ("Currency.", typeof(CurrencyConsoleCommands)),
                 })
            Assert.Contains(expected, sets);
        // Sorting by full name with ordinal comparison keeps the order independent of reflection
        // order and of the machine's culture.
        var names = sets.Select(s => s.Commands.FullName!).ToList();
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        // Test fixtures carry no mark, so the shipped console never offers them.
        Assert.DoesNotContain(typeof(Zoo), sets.Select(s => s.Commands));
    }

    [Fact]
    public void Readers_and_describers_are_not_offered_as_commands()
    {
        var console = new DeveloperConsole();
        Assert.NotNull(console.Find("RunTime"));
        Assert.NotNull(console.Find("Kill"));
        foreach (var name in new[] { "Parse", "Describe", "ReadConfig" }) Assert.Null(console.Find(name));
        var zoo = new DeveloperConsole(new[] { ("", typeof(Zoo)) });
        // Zoo has four public methods, but Read and Describe carry marks and are therefore held
        // back, leaving Feed and Pick.
        Assert.Equal(new[] { "Feed", "Pick" }, zoo.CommandNames);
    }

    [Fact]
    public void A_console_reads_and_shows_values_with_the_readers_and_describers_of_its_own_sets()
    {
        Zoo.Fed.Clear();
        var zoo = new DeveloperConsole(new[] { ("", typeof(Zoo)) });
        zoo.Execute("Feed tom");
        zoo.Execute("Feed rex");
        zoo.Execute("Pick rex");
        // "Feed rex" reads a Dog successfully, yet Feed wants a Cat, so the command is not run and
        // only "tom" is recorded.
        Assert.Equal(new[] { "tom" }, Zoo.Fed);
        // The logged text is built from the command name, the parameter name and the reader's
        // complaint, in that order.
        Assert.Contains(_w.Log.Errors, e => e.Message == "Feed: cat: 'rex' is a Dog, not a Cat");
        Assert.Contains(_w.Log.Entries, e => e.Message == "the animal rex");
        // Without the zoo's reader a console cannot type an animal, so it offers no command that takes one.
        Assert.Null(new DeveloperConsole(Array.Empty<(string, Type)>()).Find("Feed"));
    }

    [Fact]
    public void A_reader_of_a_base_class_reads_derived_arguments_and_a_word_of_the_wrong_kind_is_refused()
    {
        var handlers = ConsoleTypeHandlers.From(new[] { ("", typeof(Zoo)) });
        // A reader of Animal counts for Cat because its result may be one; whether it really is
        // one is decided per word, when Parse runs. Nothing in Zoo reads a string, so that type is
        // refused.
        Assert.True(handlers.CanParse(typeof(Cat)));
        Assert.False(handlers.CanParse(typeof(string)));
        Assert.Equal("tom", ((Cat)handlers.Parse("tom", typeof(Cat))).Name);
        Assert.Equal("'rex' is a Dog, not a Cat", Assert.Throws<FormatException>(() => handlers.Parse("rex", typeof(Cat))).Message);
        // The reader's own FormatException arrives with its message intact, so a feature can word
        // its errors for the player.
        Assert.Equal("'moby' is no animal of the zoo", Assert.Throws<FormatException>(() => handlers.Parse("moby", typeof(Animal))).Message);
        Assert.Equal("the animal rex", handlers.Describe(new Dog { Name = "rex" }));
        // Null means that no describer fits the value.
        Assert.Null(handlers.Describe("text"));
    }

    [Fact]
    public void A_reader_with_the_wrong_shape_or_a_second_reader_of_a_type_is_named()
    {
        var shape = Assert.Throws<InvalidOperationException>(() => ConsoleTypeHandlers.From(new[] { ("", typeof(BadReader)) }));
        Assert.Contains("BadReader.Read reads console arguments, so it must take one string", shape.Message);
        var twice = Assert.Throws<InvalidOperationException>(() => ConsoleTypeHandlers.From(new[] { ("", typeof(Zoo)), ("", typeof(SecondReader)) }));
        Assert.Contains("Zoo.Read and", twice.Message);
        // Turning "reads" into "read" lets the check accept either verb form in the message.
        Assert.Contains("SecondReader.Read read a Animal", twice.Message.Replace("reads", "read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_damage_feature_reads_and_describes_damageables_for_the_shipped_console()
    {
        var brute = new GameObject("Brute").AddComponent<Damageable>();
        brute.CurrentTeam = Damageable.Team.Enemy;
        var console = new DeveloperConsole();
        // The number is a position among the live enemies; the brute is the sole one, so it is at
        // 0.
        console.Execute("Kill 0");
        Assert.False(brute.IsAlive);
        // The brute is dead by now, so no position is valid and the command must log an error
        // instead of throwing.
        console.Execute("Kill 3");
        Assert.Contains(_w.Log.Errors, e => e.Message.Contains("there are 0 live enemies") || e.Message.Contains("is not one of them"));
        console.Execute("GetPlayerDamageable");
        // No hero was created in this world, so the command reports its shared not-found message.
        Assert.Contains(_w.Log.Errors, e => e.Message == HeroConsoleCommands.PlayerNotFoundMessage);
    }
}
