/*
 * Checks the content validator and loader, first on a healthy sample folder and then on a
 * deliberately damaged one. The constructor points the content root at ContentSamples and unloads
 * earlier resources, so a load in a test reads from that folder; Dispose undoes both and then
 * disposes the world. The malformed-file test replaces that root with a TempContent of its own.
 * Disposing the TempContent sets the root back to null, not to ContentSamples, so sample content
 * can't be loaded after it in the same test.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Tests.Content.Sample;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Content;

/// <summary>
/// The validator over a small content folder whose types live in this assembly (copied next to the tests);
/// the game's own content folder is validated by the game's tests, which know its types.
/// </summary>
public sealed class ContentValidationTests : IDisposable
{
    private readonly TestWorld _world = new();

    public ContentValidationTests()
    {
        ContentRoot.UseHere(Path.Combine(AppContext.BaseDirectory, "ContentSamples"));
        Resources.UnloadAll();
    }

    public void Dispose()
    {
        Resources.UnloadAll();
        ContentRoot.UseHere(null);
        _world.Dispose();
    }

    [Fact]
    public void Every_sample_file_loads_and_every_prefab_and_scene_instantiates()
    {
        Assert.True(Directory.Exists(ContentRoot.Path), $"content folder at {ContentRoot.Path}");
        // The list is joined into the assertion message, so a failing run shows the problems
        // themselves and not just a count.
        var problems = ContentValidator.ValidateAll();
        Assert.True(problems.Count == 0, "Content problems:\n" + string.Join("\n", problems));
        _world.Frames(2);
        _world.AssertNoErrors();
    }

    [Fact]
    public void The_sample_content_is_wired_as_written()
    {
        var config = Resources.Load<SampleConfig>("Samples/Configs/SampleConfig")!;
        Assert.Equal(("SampleConfig", 2, SampleDifficulty.Hard), (config.Name, config.StartLevel, config.Mode));
        // Same, not Equal: the reference inside the asset must lead to the very object that
        // loading the prefab by path gives.
        Assert.Same(Resources.LoadPrefab("Samples/Prefabs/Spinner"), config.Waves[0].Enemy);
        Assert.Equal(1f, config.Waves[1].Interval);
        Assert.Same(config.Flow!.FindNode("shop"), config.Flow.FindNode("menu")!.GetConnectedNode("Choices 1"));

        // Instantiating the component copies its whole object, which is why the Body child can be
        // looked up from the result.
        var spinner = Holdout.Engine.Core.EngineObject.Instantiate(Resources.Load<SampleSpinner>("Samples/Prefabs/Spinner")!);
        var body = spinner.Transform.Find("Body")!.GetComponent<SampleSpinner>()!;
        // Invoking the root's event list must raise the count on Body, which shows that the
        // listener written in the prefab was bound to the copy's own child.
        spinner.OnSpin.Invoke();
        Assert.Equal(1, body.Spins);
        Assert.Same(spinner.Transform.Find("Body/Pivot"), spinner.Pivot);
        Assert.Same(spinner, body.Partner);
        // Holds only if Partner was set before Awake ran on the copy.
        Assert.True(body.PartnerSeenInAwake);
    }

    [Fact]
    public void A_malformed_file_is_reported_with_file_line_and_field()
    {
        using var content = new TempContent();
        content.Write("Good.asset.json", """{"$type": "KitchenSink"}""");
        content.Write("Bad/Typo.asset.json", "{\n \"$type\": \"KitchenSink\",\n \"Flaot\": 1\n}");
        content.Write("Bad/Broken.prefab.json", "{\n \"components\": [\n");
        content.Write("Bad/Ref.scene.json", """{"objects": [{"name": "A", "components": [{"$type": "Mover", "Spawn": {"$prefab": "Nope"}}]}]}""");
        content.Write("Stray.txt", "?");
        // A font and its licence belong; a font file that is not TrueType would leave the pixel font on screen.
        content.Write("Fonts/LICENSE.txt", "free to share");
        content.Write("Fonts/Saved-web-page.ttf", "<html>not a font</html>");

        var problems = ContentValidator.ValidateAll();

        // Five of the seven files are faulty. Good.asset.json and Fonts/LICENSE.txt must add
        // nothing, so the exact count also guards against false reports.
        Assert.Equal(5, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("Fonts/Saved-web-page.ttf: not a TrueType font"));
        Assert.Contains(problems, p => p.StartsWith("Bad/Broken.prefab.json, line 3: malformed JSON"));
        Assert.Contains(problems, p => p.StartsWith("Bad/Ref.scene.json, line 1, field 'objects[0].components[0].Spawn'"));
        Assert.Contains(problems, p => p.StartsWith("Bad/Typo.asset.json, line 3, field 'Flaot'"));
        Assert.Contains(problems, p => p.StartsWith("Stray.txt: not a content file"));
    }
}
