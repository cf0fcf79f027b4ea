using System.Runtime.CompilerServices;

namespace Holdout.Game.Tests.Support;

/// <summary>
/// The tests read the game's English texts: a developer whose machine speaks German would otherwise get German
/// tables on every first start (the game follows the system's language), and each English expectation would fail.
/// </summary>
internal static class EnglishLocale
{
    [ModuleInitializer]
    internal static void Pin()
    {
        Environment.SetEnvironmentVariable("LC_ALL", "C.UTF-8");
        Environment.SetEnvironmentVariable("LC_MESSAGES", null);
        Environment.SetEnvironmentVariable("LANG", "C.UTF-8");
    }
}
