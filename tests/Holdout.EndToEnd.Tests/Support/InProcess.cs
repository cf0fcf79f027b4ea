namespace Holdout.EndToEnd.Tests.Support;

/// <summary>
/// Tests that run the game, a window or the command line inside this process: they share what a process has once
/// (the content folder, the log's counts and sinks, the console, raylib's one window), so they run one after
/// another. Tests that start the game as a process of its own, each on its own data folder, run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcess
{
    public const string Name = "In-process";
}
