namespace Holdout.Game.Tests.Support;

/// <summary>
/// Tests that change what the whole process shares (the content folder, layer names, the session log's sinks):
/// they run one at a time, after the tests that run side by side, so no other test sees their changes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
