using Holdout.Engine.Content;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Content;

/// <summary>
/// Loads every file of the game's content folder (copied next to the tests by the build), instantiates every
/// prefab and scene, and names the file, line and field of whatever does not resolve.
/// </summary>
public sealed class ContentValidationTests : IDisposable
{
    private readonly GameWorld _world = new();

    public ContentValidationTests() => Resources.UnloadAll();

    public void Dispose()
    {
        Resources.UnloadAll();
        _world.Dispose();
    }

    [Fact]
    public void Every_content_file_loads_and_every_prefab_and_scene_instantiates()
    {
        Assert.True(Directory.Exists(ContentRoot.Path), $"content folder at {ContentRoot.Path}");
        var problems = ContentValidator.ValidateAll();
        Assert.True(problems.Count == 0, "Content problems:\n" + string.Join("\n", problems));
        _world.Frames(2);
        _world.AssertNoErrors();
    }
}
