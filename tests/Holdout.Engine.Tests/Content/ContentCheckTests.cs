/*
 * Runs ContentCheck over small temporary content folders, mostly with one fault planted in each,
 * and compares the file, field and reason of the ContentException it throws. Some tests also load
 * through Resources, ContentCatalog or SceneLoader, to show that lazy loads give the same messages
 * and that checked content is reused. Limits and loaded content are shared across the process:
 * Dispose puts the limits back, and a test that rewrites a file calls Resources.UnloadAll before
 * checking again.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Content;

/// <summary>
/// The check before play over small folders: the bounded walk (files, bytes, depth, links, folders in place of
/// files), reads refused by size before reading, scene names, animation event methods, and the reuse of what the
/// check loaded.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ContentCheckTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TempContent _content = new();

    public void Dispose()
    {
        // The limits outlive the test, so they go back to the defaults before the folder and the
        // world are taken down.
        ContentRoot.SetLimits(null);
        _content.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// This helper hides System.IO.File inside the class, which is why the calls to that type below
    /// are written out in full.
    /// </summary>
    private string File(string relative) => Path.Combine(_content.Root, relative);

    private static ContentException CheckFails() => Assert.Throws<ContentException>(() => ContentCheck.Run());

    /// <summary>
    /// The first column must match a case label in the test below. A label without a case would
    /// plant no fault, and the check would then pass where a failure is expected.
    /// </summary>
    public static TheoryData<string, string?, string> WalkFaults() => new()
    {
        // fault, the file the message names (null: the folder as a whole), what it says
        { "too many files", null, "holds more than 3 files" },
        { "too many bytes", null, "holds more than 2 KB of files" },
        { "too deep", "A/B/C", "folders nest deeper than 2 levels" },
        { "oversize data file", "Big.asset.json", "the file is 1 KB; a file of its kind may be at most 512 bytes." },
        { "folder in place of a file", "Configs/Game.asset.json", "is a folder, not a file." },
        { "folder in place of a font", "Fonts/Main.ttf", "is a folder, not a file." },
    };

    [Theory]
    [MemberData(nameof(WalkFaults))]
    public void The_walk_refuses_a_folder_past_its_limits_and_names_where(string fault, string? file, string expected)
    {
        // The limits are small enough for each fault to break just one. Two notes of 1500 bytes
        // pass 2048 bytes with only three files in the folder, while the 1024-byte data file
        // passes 512 yet stays under the total.
        ContentRoot.SetLimits(new ContentLimits { MaxFiles = 3, MaxTotalBytes = 2048, MaxDepth = 2, MaxDataFileBytes = 512 });
        _content.Write("Good.asset.json", """{"$type": "KitchenSink"}""");
        switch (fault)
        {
            case "too many files":
                // Three notes plus Good.asset.json make four files, one more than allowed.
                for (int i = 0; i < 3; i++) _content.Write($"Notes/{i}.md", "x");
                break;
            case "too many bytes":
                for (int i = 0; i < 2; i++) _content.Write($"Notes/{i}.md", new string('x', 1500));
                break;
            case "too deep":
                _content.Write("A/B/C/Deep.md", "x");
                break;
            case "oversize data file":
                _content.Write("Big.asset.json", new string(' ', 1024));
                break;
            case "folder in place of a file":
                Directory.CreateDirectory(File("Configs/Game.asset.json"));
                break;
            case "folder in place of a font":
                Directory.CreateDirectory(File("Fonts/Main.ttf"));
                break;
        }

        var e = CheckFails();

        Assert.Equal(file, e.File);
        Assert.Contains(expected, e.Reason);
        // The validator returns messages instead of throwing, and its first one must give the same
        // reason.
        Assert.Contains(expected, ContentValidator.ValidateAll()[0]);
    }

    [Fact]
    public void A_file_past_the_limit_is_refused_by_its_size_without_being_read()
    {
        // 200 MB that take no room on disk: reading them would fill the memory, measuring them costs nothing.
        Directory.CreateDirectory(File("Configs"));
        // The stream is closed before the check runs, so the file isn't held open. No limits are
        // set here, so the default of 4 MB for a data file applies.
        using (var stream = new FileStream(File("Configs/Huge.asset.json"), FileMode.Create)) stream.SetLength(200 * ContentLimits.MiB);

        Assert.Equal("the file is 200.0 MB; a file of its kind may be at most 4.0 MB.", CheckFails().Reason);
        // A load without a check beforehand must apply the same limit and word it the same way.
        var lazy = Assert.Throws<ContentException>(() => Resources.Load<ScriptableObject>("Configs/Huge"));
        Assert.Equal(("Configs/Huge.asset.json", "the file is 200.0 MB; a file of its kind may be at most 4.0 MB."), (lazy.File, lazy.Reason));
    }

    [Fact]
    public void A_lazy_load_of_a_folder_says_it_is_a_folder_not_that_the_file_is_missing()
    {
        // A folder bearing the exact name the loader looks for, so a plain test for a file would
        // report it as missing.
        Directory.CreateDirectory(File("Configs/Game.asset.json"));
        var e = Assert.Throws<ContentException>(() => Resources.Load<ScriptableObject>("Configs/Game"));
        Assert.Equal("Configs/Game.asset.json: is a folder, not a file.", e.Message);
    }

    [Fact]
    public void Links_are_followed_inside_the_folder_but_never_out_of_it()
    {
        // On Windows the test ends here and checks nothing; making symbolic links there normally
        // needs extra rights.
        if (OperatingSystem.IsWindows()) return;
        _content.Write("Real/Thing.asset.json", """{"$type": "KitchenSink"}""");
        Directory.CreateSymbolicLink(File("Alias"), File("Real"));
        // A link back up the tree is a loop the walk must not go round.
        Directory.CreateSymbolicLink(File("Real/Up"), _content.Root);

        var catalog = ContentCatalog.Scan(_content.Root);
        Assert.Empty(catalog.Problems);
        // The file is listed once under the alias. Had the walk followed Real/Up through Alias,
        // paths beginning with Alias/Up would appear as well.
        Assert.Equal(new[] { "Alias/Thing.asset.json" }, catalog.Files.Select(f => f.RelativePath).Where(p => p.StartsWith("Alias")));
        ContentCheck.Run();

        using var outside = new TempFolderForLinks();
        System.IO.File.WriteAllText(Path.Combine(outside.Path, "secret.asset.json"), "{}");
        System.IO.File.CreateSymbolicLink(File("Leak.asset.json"), Path.Combine(outside.Path, "secret.asset.json"));
        Directory.CreateSymbolicLink(File("Elsewhere"), outside.Path);

        // Keeps only the part of each reason before its first comma, the part that names where the
        // link leads.
        var problems = ContentCatalog.Scan(_content.Root).Problems.Select(p => (p.File, p.Reason.Split(',')[0])).ToList();
        // The temporary folder may itself lie behind a link, so the expected path is resolved as
        // well.
        Assert.Contains(("Elsewhere", $"is a link to {ContentCatalog.RealPath(outside.Path)}"), problems);
        Assert.Contains(("Leak.asset.json", $"is a link to {ContentCatalog.RealPath(Path.Combine(outside.Path, "secret.asset.json"))}"), problems);
        Assert.Equal("Elsewhere", CheckFails().File);
    }

    [Fact]
    public void A_scene_name_content_gives_must_be_a_scene_and_a_missing_one_names_file_line_and_field()
    {
        _content.Write("Scenes/Menu.scene.json", """{"objects": []}""");
        _content.Write("Configs/Link.asset.json", "{\n  \"$type\": \"SampleSceneLink\",\n  \"Next\": \"Menu\",\n  \"Later\": [\"Menu\",\n    \"Nowhere\"]\n}");

        var e = CheckFails();

        Assert.Equal("Configs/Link.asset.json, line 5, field 'Later[1]': names the scene 'Nowhere', which has no scene file (Nowhere.scene.json under the content folder).", e.Message);
        _content.Write("Configs/Link.asset.json", """{"$type": "SampleSceneLink", "Next": ""}""");
        // The file was rewritten, so anything kept from the first check has to go before the next
        // one reads it.
        Resources.UnloadAll();
        Assert.Equal("names no scene (the text is empty).", CheckFails().Reason);
    }

    [Fact]
    public void Two_scene_files_of_one_name_are_refused_before_play()
    {
        _content.Write("Scenes/Menu.scene.json", """{"objects": []}""");
        _content.Write("Other/Menu.scene.json", """{"objects": []}""");
        var e = CheckFails();
        // A scene's name is its file name without the folder. The fault is reported on the later
        // path, and the message names the earlier one, Other/Menu.
        Assert.Equal(("Scenes/Menu.scene.json", "the scene name 'Menu' is also used by Other/Menu.scene.json; scene names must be unique."), (e.File, e.Reason));
    }

    [Fact]
    public void An_animation_event_naming_a_method_no_component_has_is_a_load_error()
    {
        const string prefab = """
            {"name": "Door", "components": [
              {"$type": "Animator", "States": [{"Name": "Open", "Events": [{"Time": 0.5, "Function": "Slam"}]}]}
            ]}
            """;
        _content.Write("Prefabs/Door.prefab.json", prefab);
        var e = CheckFails();
        // The path leads through component, state and event to the exact field, since a prefab may
        // hold many events.
        Assert.Equal(("Prefabs/Door.prefab.json", "components[0].States[0].Events[0].Function"), (e.File, e.FieldPath));
        Assert.Contains("no component of 'Door' has a method Slam()", e.Reason);

        // A component that has it (any of the accepted shapes) answers it.
        _content.Write("Prefabs/Door.prefab.json", prefab.Replace("\"Slam\"", "\"Spin\"").Replace("{\"$type\": \"Animator\"", "{\"$type\": \"SampleSpinner\"}, {\"$type\": \"Animator\""));
        // Forgets the version naming Slam. The rewritten prefab calls Spin and gains a
        // SampleSpinner beside the Animator, so the method is looked for on the object's other
        // components too.
        Resources.UnloadAll();
        ContentCheck.Run();
    }

    [Fact]
    public void What_the_check_loaded_is_what_the_game_later_gets_without_reading_again()
    {
        _content.Write("Configs/Sink.asset.json", """{"$type": "KitchenSink"}""");
        _content.Write("Prefabs/Box.prefab.json", """{"name": "Box"}""");
        _content.Write("Scenes/Menu.scene.json", """{"objects": [{"name": "Title"}]}""");
        ContentCheck.Run();
        // The asset and prefab are fetched while their files still exist. The scene is not touched
        // until the files are deleted, so building it can only use what the check kept.
        var sink = Resources.Load<ScriptableObject>("Configs/Sink");
        var box = Resources.LoadPrefab("Prefabs/Box");

        // The files are gone; the checked content is not.
        foreach (var file in new[] { "Configs/Sink.asset.json", "Prefabs/Box.prefab.json", "Scenes/Menu.scene.json" }) System.IO.File.Delete(File(file));

        Assert.Same(sink, Resources.Load<ScriptableObject>("Configs/Sink"));
        Assert.Same(box, Resources.LoadPrefab("Prefabs/Box"));
        var roots = SceneLoader.Build("Scenes/Menu");
        Assert.Equal("Title", Assert.Single(roots).Name);
        // The check assembled the scene dormant and took it apart: only the real build is in the scene.
        Assert.Single(World.Require().Scenes.ActiveScene.GetRootGameObjects(), go => go.Name == "Title");
    }

    [Fact]
    public void The_check_fails_on_the_first_broken_file_with_its_line()
    {
        _content.Write("A/Good.asset.json", """{"$type": "KitchenSink"}""");
        // The unknown type stands on the third line of the text, which the message must give along
        // with the path to $type.
        _content.Write("B/Bad.prefab.json", "{\n \"name\": \"X\",\n \"components\": [{\"$type\": \"NoSuchType\"}]\n}");
        var e = CheckFails();
        Assert.Equal("B/Bad.prefab.json, line 3, field 'components[0].$type': unknown type 'NoSuchType'.", e.Message);
    }

    /// <summary>A folder outside the content folder, for links that lead out of it.</summary>
    private sealed class TempFolderForLinks : IDisposable
    {
        /// <summary>
        /// Hides System.IO.Path within this class. The folder gets a unique name, so test runs
        /// don't collide.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("holdout-outside-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
