using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Run;

namespace Holdout.Game.Foundation.Console;

/// <summary>
/// The static command classes the console offers, with the prefix their commands carry ("" for none). Every
/// public static method and property of each class is a command, named after it.
/// </summary>
public static class ConsoleCommandSets
{
    public static IReadOnlyList<(string Prefix, Type Commands)> All { get; } = new (string, Type)[]
    {
        ("", typeof(LevelManagerConsoleCommands)),
        ("", typeof(GlobalConsoleCommands)),
        ("", typeof(DamageableConsoleCommands)),
        ("", typeof(PlayerConsoleCommands)),
        ("", typeof(GameEventsCommands)),
        ("", typeof(PerkConsoleCommands)),
        ("", typeof(ObjectConfigConsoleCommands)),
        // "Add" and "Set" alone would not say what they add to.
        ("Currency.", typeof(CurrencyConsoleCommands)),
    };
}
